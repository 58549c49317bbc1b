#!/bin/sh
# Re-makes the game's fonts under content/Fonts from the Debian Noto packages, cut down to the characters the game
# shows: printable ASCII, Latin-1, Latin Extended-A, Greek, Cyrillic, common punctuation, and every character of the
# language tables (content/Localization) and of the interface gallery's samples (content/UiGallery).
# Chinese, Japanese and Korean characters go into the three CJK faces, with the CJK punctuation and the kana.
# Next to each font a .glyphs.json lists its code points and vertical metrics, so the game asks each font only for
# characters it really has. Run it again whenever the language tables change.
#
# Needs: fonts-noto-core fonts-noto-cjk python3-fonttools (apt-get install -y fonts-noto-core fonts-noto-cjk python3-fonttools)
set -eu
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
OUT="$ROOT/content/Fonts"
NOTO=${NOTO_DIR:-/usr/share/fonts/truetype/noto}
CJK=${NOTO_CJK:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}
PY=/usr/bin/python3
[ -x "$PY" ] || PY=python3
mkdir -p "$OUT"
exec "$PY" - "$ROOT" "$OUT" "$NOTO" "$CJK" <<'PYEOF'
import json, os, sys
from fontTools import subset
from fontTools.ttLib import TTFont

root, out, noto, cjk = sys.argv[1:5]

def is_cjk(cp):
    return (0x1100 <= cp <= 0x11FF or 0x2E80 <= cp <= 0x2FDF or 0x3000 <= cp <= 0x9FFF or 0xA960 <= cp <= 0xA97F
            or 0xAC00 <= cp <= 0xD7FF or 0xF900 <= cp <= 0xFAFF or 0xFE30 <= cp <= 0xFE4F or 0xFF00 <= cp <= 0xFFEF
            or 0x20000 <= cp <= 0x2FFFF)

used = set()
for folder in ("content/Localization", "content/UiGallery"):
    base = os.path.join(root, folder)
    if not os.path.isdir(base):
        continue
    for dirpath, _, files in os.walk(base):
        for name in sorted(files):
            with open(os.path.join(dirpath, name), encoding="utf-8", errors="replace") as f:
                used.update(ord(c) for c in f.read())
used = {cp for cp in used if cp >= 0x20 and cp not in (0x7F, 0xFEFF) and not (0x80 <= cp < 0xA0)}

latin = set(range(0x20, 0x7F)) | set(range(0xA0, 0x180)) | set(range(0x370, 0x400)) | set(range(0x400, 0x500))
latin |= set(range(0x2010, 0x2028)) | set(range(0x2030, 0x203B)) | {0x20AC, 0x20BD, 0x20BA, 0x2122, 0x2116, 0x2212, 0x2190, 0x2191, 0x2192, 0x2193, 0x2022, 0x00D7}
# Symbols the interface draws (stars, hearts, ticks, arrows): each face gets those it has.
symbols = {0x2605, 0x2606, 0x2665, 0x2661, 0x2713, 0x2714, 0x2715, 0x2716, 0x25B6, 0x25C0, 0x25B2, 0x25BC, 0x25CF, 0x25CB, 0x2190, 0x2191, 0x2192, 0x2193, 0x2026, 0x00B7}
latin |= symbols
latin |= {cp for cp in used if not is_cjk(cp)}
cjk_set = set(range(0x3000, 0x3040)) | set(range(0x3040, 0x3100)) | set(range(0xFF01, 0xFF5F)) | set(range(0x20, 0x7F))
cjk_set |= {cp for cp in used if is_cjk(cp)} | symbols
# The vertical kana repeat marks are taller than a line: the atlas packer cannot fit them in a row.
cjk_set -= {0x3031, 0x3032, 0x3033, 0x3034, 0x3035}

covered = set()

def cut(src, dst, codepoints, number=0):
    opts = subset.Options()
    opts.font_number = number
    opts.layout_features = ["kern", "liga", "locl", "ccmp", "vert"]
    opts.name_IDs = ["*"]
    opts.name_languages = ["*"]
    opts.notdef_outline = True
    opts.hinting = False
    opts.desubroutinize = True
    font = subset.load_font(src, opts)
    sub = subset.Subsetter(opts)
    sub.populate(unicodes=sorted(codepoints))
    sub.subset(font)
    subset.save_font(font, dst, opts)
    f = TTFont(dst)
    cmap = sorted(f.getBestCmap().keys())
    meta = {
        "family": f["name"].getDebugName(4),
        "unitsPerEm": f["head"].unitsPerEm,
        "ascent": f["hhea"].ascent,
        "descent": f["hhea"].descent,
        "lineGap": f["hhea"].lineGap,
        "codepoints": cmap,
    }
    stem = os.path.splitext(dst)[0]
    with open(stem + ".glyphs.json", "w", encoding="utf-8") as g:
        json.dump(meta, g, separators=(",", ":"))
    covered.update(cmap)
    missing = [cp for cp in codepoints if cp not in set(cmap)]
    print(f"{os.path.basename(dst)}: {len(cmap)} characters, {os.path.getsize(dst)} bytes" + (f", {len(missing)} asked for but not in the face" if missing else ""))

cut(os.path.join(noto, "NotoSans-Regular.ttf"), os.path.join(out, "NotoSans-Regular.ttf"), latin)
cut(os.path.join(noto, "NotoSans-Bold.ttf"), os.path.join(out, "NotoSans-Bold.ttf"), latin)
# Face numbers inside the CJK collection: 0 Japanese, 1 Korean, 2 Simplified Chinese.
cut(cjk, os.path.join(out, "NotoSansSC-Regular.otf"), cjk_set, 2)
cut(cjk, os.path.join(out, "NotoSansJP-Regular.otf"), cjk_set, 0)
cut(cjk, os.path.join(out, "NotoSansKR-Regular.otf"), cjk_set, 1)
lost = sorted(cp for cp in used if cp not in covered and not chr(cp).isspace())
if lost:
    print("Characters of the tables that no face has: " + " ".join(f"U+{cp:04X}" for cp in lost))
PYEOF
