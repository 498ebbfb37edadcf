using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal, tagged with its label.</summary>
internal sealed class Recorder : Component
{
    public string label = "";
    public Journal? journal;

    protected internal override void OnCreated() => Note("created");

    protected internal override void OnEnabled() => Note("enabled");

    protected internal override void OnStarted() => Note("started");

    protected internal override void OnUpdate() => Note("update");

    protected internal override void OnFixedStep() => Note("fixed");

    protected internal override void OnLateUpdate() => Note("late");

    protected internal override void OnDisabled() => Note("disabled");

    protected internal override void OnDestroyed() => Note("destroyed");

    private void Note(string hook) => journal?.Add($"{label}:{hook}");
}

/// <summary>Shared by reference between a template and its copies (a plain list would be copied).</summary>
internal sealed class Journal : List<string>
{
}
