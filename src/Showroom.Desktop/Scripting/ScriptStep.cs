namespace Showroom.Desktop.Scripting;

/// <summary>One step of a <c>--script</c> file, with its position and source text for messages.</summary>
internal abstract record ScriptStep(int Number, string Source);

/// <summary>Waits a time of the app's clock: under the fixed clock, 60 frames a second.</summary>
internal sealed record WaitStep(int Number, string Source, double Seconds) : ScriptStep(Number, Source);

/// <summary>Waits a number of frames, whatever clock the run has.</summary>
internal sealed record WaitFramesStep(int Number, string Source, int Frames) : ScriptStep(Number, Source);

internal sealed record WaitForStep(int Number, string Source, string Path, double TimeoutSeconds) : ScriptStep(Number, Source);

/// <summary>Waits for a log line that holds the text, written since the script started.</summary>
internal sealed record WaitForLogStep(int Number, string Source, string Text, double TimeoutSeconds, int Count = 1) : ScriptStep(Number, Source);

internal sealed record ClickStep(int Number, string Source, string Path) : ScriptStep(Number, Source);

internal sealed record ClickTextStep(int Number, string Source, string Text) : ScriptStep(Number, Source);

internal sealed record KeyStep(int Number, string Source, Showroom.Engine.Input.Key Key) : ScriptStep(Number, Source);

internal sealed record ScreenshotStep(int Number, string Source, string File) : ScriptStep(Number, Source);

/// <summary>Holds a key down for a time.</summary>
internal sealed record HoldStep(int Number, string Source, Showroom.Engine.Input.Key Key, double Seconds) : ScriptStep(Number, Source);

/// <summary>Presses at a control's centre, moves by an offset in screen pixels over a time, holds, releases.</summary>
internal sealed record DragStep(int Number, string Source, string Path, System.Numerics.Vector2 By, double Seconds, double HoldSeconds)
    : ScriptStep(Number, Source);

internal sealed record StatsStep(int Number, string Source, string Label) : ScriptStep(Number, Source);

/// <summary>Logs the seconds since the process started under a label, and nothing else: a moment to time from outside.</summary>
internal sealed record MarkStep(int Number, string Source, string Label) : ScriptStep(Number, Source);

/// <summary>Finger 0 down at a point given as fractions of the screen (0..1 from the top left), and up again.</summary>
internal sealed record TapStep(int Number, string Source, System.Numerics.Vector2 At) : ScriptStep(Number, Source);

/// <summary>Finger 0 down at the screen's centre, moved by the offset in pixels over a number of frames, and up.</summary>
internal sealed record CentreDragStep(int Number, string Source, System.Numerics.Vector2 By) : ScriptStep(Number, Source);

internal sealed record WheelStep(int Number, string Source, float Notches) : ScriptStep(Number, Source);

/// <summary>Starts measuring the frame's cost under a label (<c>measure</c>), or logs what was measured under it and stops (<c>measureEnd</c>).</summary>
internal sealed record MeasureStep(int Number, string Source, string Label, bool End) : ScriptStep(Number, Source);
