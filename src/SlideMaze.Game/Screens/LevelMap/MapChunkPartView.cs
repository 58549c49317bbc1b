using System.Globalization;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// One piece of the level map's scenery, carrying up to four map markers. The part itself is light (its place,
/// length, map points and markers); its look — ground, path, props, and the grey look of a chunk the player's level
/// does not open yet — is lent to it from the level map's pool while the camera is near, and so is its lock banner.
/// </summary>
public sealed class MapChunkPartView : Component
{
    /// <summary>The part's visible content; the look is put under it while the part is shown.</summary>
    public GameObject? holder;
    /// <summary>The resource path of the part's look.</summary>
    public string lookPath = "";
    public List<Vector3> mapPoints = new();
    /// <summary>The middle line of the part's path (x, z from the part's middle), which passes through its map points.</summary>
    public List<Vector2> pathLine = new();
    public float size = 10f;
    /// <summary>The ground of the attached look; its drawing order is set by the part's place on the map.</summary>
    public Renderer? renderer;
    public GameObject? enableIfUnlocked, enableIfLocked;
    public Text? LockedLabel, needStarsLabel;
    public readonly List<MazeMapView> mazeMapViewList = new();
    public MapChunk? _chunk;
    /// <summary>How far below the first part's drawing order this part's ground is drawn.</summary>
    public int renderQueueOffset;

    [NonCopied] internal MapPartLook? look;
    [NonCopied] internal ChunkLockBanner? banner;
    [NonCopied] internal bool shown;
    [NonCopied] internal int index = -1;
    // The texts last made and what they say: a part is shown again, with whichever look is free, as the map glides.
    [NonCopied] private int _textLevel, _textStars;
    [NonCopied] private string? _levelText, _levelFormat, _starsText, _starsFormat;

    public bool LockedByLevel => _chunk?.LockedByLevel ?? false;

    public void Setup(MapChunk chunk)
    {
        _chunk = chunk;
        UpdateView();
    }

    /// <summary>Shows the look of the chunk's lock state and writes the banner's texts.</summary>
    public void UpdateView()
    {
        bool locked = LockedByLevel;
        UiSafe.SetActive(enableIfUnlocked, !locked);
        UiSafe.SetActive(enableIfLocked, locked);
        banner?.gameObject.SetActive(locked && shown);
        if (_chunk is null) return;
        var levelFormat = FlowUi.Text("need_level");
        if (LockedLabel is not null)
        {
            if (_levelText is null || _chunk.needeLevel != _textLevel || !ReferenceEquals(levelFormat, _levelFormat))
            {
                _levelText = FlowUi.Format("need_level", _chunk.needeLevel.ToString(CultureInfo.InvariantCulture));
                _textLevel = _chunk.needeLevel;
                _levelFormat = levelFormat;
            }
            LockedLabel.text = _levelText;
        }
        if (needStarsLabel is not null)
        {
            var level = PlayerLevelManager.GetLevelByNumber(_chunk.needeLevel);
            needStarsLabel.gameObject.SetActive(level is not null);
            if (level is not null)
            {
                int stars = Math.Max(0, level.Experience - PlayerLevelManager.CurrentExperience);
                var starsFormat = FlowUi.Text("earn_stars_to_level_up");
                if (_starsText is null || stars != _textStars || !ReferenceEquals(starsFormat, _starsFormat))
                {
                    _starsText = FlowUi.Format("earn_stars_to_level_up", stars.ToString(CultureInfo.InvariantCulture));
                    _textStars = stars;
                    _starsFormat = starsFormat;
                }
                needStarsLabel.text = _starsText;
            }
        }
    }

    /// <summary>The world position of the part's middle (what the distance culling measures).</summary>
    public Vector3 Centre => transform.position;
}
