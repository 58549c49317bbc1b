#!/bin/sh
# Installs SlideMaze for the current user: the published game under ~/.local/opt/slidemaze, a "slidemaze" command in
# ~/.local/bin, and the menu entry, icons and AppStream metainfo under ~/.local/share, so the game shows in the
# desktop's own menu. Nothing outside the user's home is touched and no root rights are needed.
#
#   packaging/install.sh            publish (Release) and install
#   packaging/install.sh --remove   take it out again (saves in ~/.local/share/SlideMaze stay)
set -eu
ROOT=$(cd "$(dirname "$0")/.." && pwd)
ID=example.slidemaze.SlideMaze
DATA=${XDG_DATA_HOME:-$HOME/.local/share}
APP=$HOME/.local/opt/slidemaze
BIN=$HOME/.local/bin

if [ "${1:-}" = "--remove" ]; then
    rm -rf "$APP"
    rm -f "$BIN/slidemaze" "$DATA/applications/$ID.desktop" "$DATA/metainfo/$ID.metainfo.xml"
    for size in 32 48 64 128 256; do rm -f "$DATA/icons/hicolor/${size}x${size}/apps/$ID.png"; done
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$DATA/applications" || true
    echo "SlideMaze removed (your progress in $DATA/SlideMaze is kept)"
    exit 0
fi

rm -rf "$APP.new"
dotnet publish "$ROOT/src/SlideMaze.Desktop" -c Release --use-current-runtime -o "$APP.new" --nologo -v quiet
rm -rf "$APP"
mv "$APP.new" "$APP"

mkdir -p "$BIN" "$DATA/applications" "$DATA/metainfo"
ln -sf "$APP/SlideMaze" "$BIN/slidemaze"
# The menu entry starts the installed program by its full path (~/.local/bin may not be on the menu's PATH).
sed "s|^Exec=.*|Exec=$APP/SlideMaze|" "$ROOT/packaging/$ID.desktop" > "$DATA/applications/$ID.desktop"
cp "$ROOT/packaging/$ID.metainfo.xml" "$DATA/metainfo/$ID.metainfo.xml"
for size in 32 48 64 128 256; do
    mkdir -p "$DATA/icons/hicolor/${size}x${size}/apps"
    cp "$ROOT/content/Icons/slidemaze-$size.png" "$DATA/icons/hicolor/${size}x${size}/apps/$ID.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$DATA/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$DATA/icons/hicolor" || true
echo "SlideMaze installed: run 'slidemaze' or pick it from the menu's games"
