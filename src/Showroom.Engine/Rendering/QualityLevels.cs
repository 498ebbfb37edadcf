namespace Showroom.Engine.Rendering;

/// <summary>
/// The engine's quality levels "Low", "Medium" and "High" (indices 0 to 2) and the render profile in
/// use (a world service). The level sets the texture size limit; the profile sets resolution,
/// anti-aliasing and shadows, and is chosen on its own.
/// </summary>
public sealed class QualityLevels
{
    private RenderProfile currentProfile;

    public QualityLevels()
    {
        Levels = [new QualityLevel("Low", 512), new QualityLevel("Medium", 1024), new QualityLevel("High", Rendering.TextureSizeLimit.Largest)];
        Profiles = [RenderProfile.Low, RenderProfile.Medium, RenderProfile.High];
        CurrentLevel = Levels.Count - 1;
        currentProfile = RenderProfile.High;
    }

    /// <summary>Raised after the level or the profile changed.</summary>
    public event Action? Changed;

    public IReadOnlyList<QualityLevel> Levels { get; }

    /// <summary>The three render-pipeline assets, index 0 low, 1 medium, 2 high.</summary>
    public IReadOnlyList<RenderProfile> Profiles { get; }

    public int CurrentLevel { get; private set; }

    public QualityLevel Current => Levels[CurrentLevel];

    /// <summary>Textures prepared from now on are limited to this many pixels on their longer side.</summary>
    public int TextureSizeLimit => Current.TextureSizeLimit;

    /// <summary>
    /// Counts the level changes that were applied to what is already prepared; textures prepared under
    /// an older count are prepared again.
    /// </summary>
    public int AppliedChanges { get; private set; }

    /// <summary>The render-pipeline asset in use.</summary>
    public RenderProfile CurrentProfile
    {
        get => currentProfile;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(currentProfile, value))
            {
                currentProfile = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>
    /// Switches the level. With <paramref name="applyExpensiveChanges"/> the textures already drawn are
    /// prepared again at the new limit; without, they keep their size and only textures drawn for the
    /// first time (or changed) get the new limit.
    /// </summary>
    public void SetLevel(int index, bool applyExpensiveChanges)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Levels.Count);
        var changed = index != CurrentLevel;
        CurrentLevel = index;
        if (applyExpensiveChanges)
        {
            AppliedChanges++;
        }

        if (changed)
        {
            Changed?.Invoke();
        }
    }
}
