namespace Showroom.Engine.Core;

/// <summary>Points of the frame where engine systems (input, physics, animation, UI, drawing) run.</summary>
public enum FramePhase
{
    /// <summary>First: poll devices and dispatch pointer events.</summary>
    Input,

    /// <summary>After the components' fixed step, once per fixed step: physics.</summary>
    FixedStep,

    /// <summary>After routines and async continuations: animation playback.</summary>
    Animation,

    /// <summary>After late update: UI layout.</summary>
    Layout,

    /// <summary>Drawing of the frame.</summary>
    Render,
}
