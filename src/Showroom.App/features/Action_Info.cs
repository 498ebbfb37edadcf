using Showroom.Engine.Core;

namespace Showroom.App.Features;

/// <summary>The action part of a hotspot: the controller its click plays (the binding is authored with the car).</summary>
public sealed class Action_Info : Component
{
    public Action_Controller? action_controller;
}
