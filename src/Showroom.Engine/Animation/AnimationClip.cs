namespace Showroom.Engine.Animation;

/// <summary>A named set of tracks and events over <see cref="Length"/> seconds; data only.</summary>
public sealed class AnimationClip
{
    public AnimationClip(
        string name,
        float length,
        bool loop,
        IReadOnlyList<AnimationTrack> tracks,
        IReadOnlyList<AnimationEvent>? events = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
        Events = (events ?? []).OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>Whether playback starts over at the end instead of holding the last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>A clip whose length is the last key of its tracks.</summary>
    public static AnimationClip FromTracks(string name, bool loop, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<AnimationEvent>? events = null) =>
        new(name, tracks.Count == 0 ? 0f : tracks.Max(t => t.EndTime), loop, tracks, events);
}
