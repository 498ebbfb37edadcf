/*
 * Turns structural changes to objects and components into hook calls, and runs the per-frame
 * passes over the components concerned. Adding, enabling, reparenting and activating all funnel
 * into Create, Enable and Disable, whose flags make repeated calls harmless. Enable fills the
 * three hook lists and the start queue; RunStarts must come before RunUpdates for a newly enabled
 * component to update in the same frame. Destroy requests only queue until RunDestroys, while
 * DestroyNow acts at once, as a scene load needs. Hooks go through Call, which logs exceptions so
 * that one failing component does not stop the rest.
 */
namespace Showroom.Engine.Core;

/// <summary>
/// The one driver of component hooks. Created runs once, when the object is first active in a world;
/// enabled/disabled follow the component's flag and the object's activity; started runs before the
/// first update; destroyed runs at the end of the frame, only after created.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly HookList update = new();
    private readonly HookList fixedStep = new();
    private readonly HookList lateUpdate = new();
    /// <summary>
    /// Enabled components whose start hook has not run. Disabling leaves the entry behind, so
    /// disabling and re-enabling before RunStarts can list a component twice.
    /// </summary>
    private readonly List<Component> pendingStart = [];
    /// <summary>
    /// Holds both SceneObject and Component entries, so they are destroyed in the order requested.
    /// </summary>
    private readonly List<object> destroyQueue = [];

    public Lifecycle(World world)
    {
        this.world = world;
    }

    public int UpdateCount => update.Count;

    public void OnComponentAdded(Component component)
    {
        // On an inactive object nothing runs yet; ActivateSubtree creates the component later.
        if (!component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Create(component);
        // Checked after Create because OnCreated may have disabled the component or deactivated
        // its object.
        if (component.Enabled && component.SceneObject.ActiveInHierarchy)
        {
            Enable(component);
        }
    }

    public void OnComponentEnabledChanged(Component component)
    {
        if (!component.SceneObject.ActiveInHierarchy || component.IsDestroyed)
        {
            return;
        }

        if (component.Enabled)
        {
            Create(component);
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    /// <summary>
    /// The caller samples wasActive before its change. Activating a child under an inactive parent
    /// gives false both before and after, so no hook runs.
    /// </summary>
    public void OnActivationChanged(SceneObject root, bool wasActive)
    {
        if (root.ActiveInHierarchy == wasActive)
        {
            return;
        }

        if (wasActive)
        {
            // Copied because SelfAndDescendants walks the live child lists lazily and a hook may
            // change them.
            foreach (var node in root.SelfAndDescendants().ToList())
            {
                foreach (var component in node.Components.ToArray())
                {
                    Disable(component);
                    // Deactivating the object stops routines even on components already disabled;
                    // clearing only a component's Enabled flag does not stop them here.
                    component.StopAllRoutines();
                }
            }

            return;
        }

        ActivateSubtree(root);
    }

    /// <summary>Runs created and enabled for a subtree that became active (or was just instantiated).</summary>
    public void ActivateSubtree(SceneObject root)
    {
        foreach (var node in root.SelfAndDescendants().ToList())
        {
            foreach (var component in node.Components.ToArray())
            {
                // A hook may deactivate the object; the rest then waits for the next activation.
                if (!node.ActiveInHierarchy)
                {
                    break;
                }

                Create(component);
                if (component.Enabled && node.ActiveInHierarchy)
                {
                    Enable(component);
                }
            }
        }
    }

    public void RequestDestroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsDestroyPending)
        {
            return;
        }

        sceneObject.IsDestroyPending = true;
        destroyQueue.Add(sceneObject);
    }

    public void RequestDestroy(Component component)
    {
        if (component.IsDestroyed || destroyQueue.Contains(component))
        {
            return;
        }

        destroyQueue.Add(component);
    }

    public void RunStarts()
    {
        // Count is read again on each turn, so components enabled by an OnStarted hook are started
        // in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var component = pendingStart[i];
            if (component.IsStarted || component.IsDestroyed || !component.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the hook, so a duplicate entry later in the list is skipped.
            component.IsStarted = true;
            Call(component, static c => c.OnStarted());
        }

        // Disabled components leave the queue here; Enable queues them again because IsStarted is
        // still false.
        pendingStart.RemoveAll(c => c.IsStarted || c.IsDestroyed || !c.IsLifecycleEnabled);
    }

    public void RunUpdates() => update.ForEach(c =>
    {
        // A component enabled after RunStarts is already in the list but must wait for its start
        // hook.
        if (c.IsStarted)
        {
            Call(c, static x => x.OnUpdate());
        }
    });

    public void RunFixedSteps() => fixedStep.ForEach(c =>
    {
        if (c.IsStarted)
        {
            Call(c, static x => x.OnFixedStep());
        }
    });

    public void RunLateUpdates() => lateUpdate.ForEach(c =>
    {
        if (c.IsStarted)
        {
            Call(c, static x => x.OnLateUpdate());
        }
    });

    public void RunDestroys()
    {
        // Repeats until the queue stays empty, so objects that a destroy hook asks to destroy go
        // in the same call. The batch is copied out first because hooks may add to the queue.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case SceneObject sceneObject:
                        DestroyNow(sceneObject);
                        break;
                    case Component component:
                        DestroyComponentNow(component);
                        break;
                }
            }
        }
    }

    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        // Taken once so that both passes and the final marking cover the same nodes, whatever the
        // hooks do to the hierarchy.
        var nodes = root.SelfAndDescendants().ToList();
        if (root.ActiveInHierarchy)
        {
            foreach (var node in nodes)
            {
                foreach (var component in node.Components.ToArray())
                {
                    Disable(component);
                }
            }
        }

        // A second pass, so every OnDisabled in the subtree runs before this method retires any of
        // its components.
        foreach (var node in nodes)
        {
            foreach (var component in node.Components.ToArray())
            {
                Retire(component);
            }
        }

        root.DetachFromParent();
        foreach (var node in nodes)
        {
            // Marked only after the hooks, which therefore still see the nodes as not destroyed. A
            // descendant queued separately is then skipped by the check at the top.
            node.IsDestroyed = true;
            node.IsDestroyPending = false;
        }
    }

    public void QuitAll()
    {
        foreach (var scene in new[] { world.Scenes.ActiveScene, world.Scenes.KeptAliveScene })
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                // Includes inactive objects, since a component created earlier must hear of the
                // quit even if its object is now off.
                foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true).ToArray())
                {
                    if (component.IsCreated && !component.IsDestroyed)
                    {
                        Call(component, static c => c.OnApplicationQuit());
                    }
                }
            }
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Disable(component);
        Retire(component);
        component.SceneObject.RemoveComponentInternal(component);
    }

    private void Retire(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.StopAllRoutines();
        component.CancelInvoke();
        var wasCreated = component.IsCreated;
        // Set before the hooks run, so a nested destroy of the same component returns early.
        component.IsDestroyed = true;
        pendingStart.Remove(component);
        if (wasCreated)
        {
            Call(component, static c => c.OnDestroyed());
        }

        // Subscriptions and owned resources go after OnDestroyed, which can still use them, and
        // also for components never created. Each has its own Call, so one failure does not keep
        // the others from being released.
        foreach (var unsubscribe in component.TakeUnsubscribes())
        {
            Call(component, _ => unsubscribe());
        }

        foreach (var resource in component.TakeOwned())
        {
            Call(component, _ => resource.Dispose());
        }
    }

    private void Create(Component component)
    {
        if (component.IsCreated || component.IsDestroyed)
        {
            return;
        }

        // Set first because OnCreated may toggle Enabled, which leads back here through
        // OnComponentEnabledChanged.
        component.IsCreated = true;
        Call(component, static c => c.OnCreated());
    }

    private void Enable(Component component)
    {
        if (component.IsLifecycleEnabled || component.IsDestroyed || !component.IsCreated)
        {
            return;
        }

        // The flag and the lists are settled before OnEnabled, so a hook that disables its own
        // component undoes a complete registration.
        component.IsLifecycleEnabled = true;
        var hooks = HookTable.For(component.GetType());
        if (hooks.Update)
        {
            update.Add(component);
        }

        if (hooks.FixedStep)
        {
            fixedStep.Add(component);
        }

        if (hooks.LateUpdate)
        {
            lateUpdate.Add(component);
        }

        if (!component.IsStarted)
        {
            pendingStart.Add(component);
        }

        Call(component, static c => c.OnEnabled());
    }

    private void Disable(Component component)
    {
        if (!component.IsLifecycleEnabled)
        {
            return;
        }

        component.IsLifecycleEnabled = false;
        // Removal ignores lists the component never joined. During a running pass it empties the
        // slot, so a component disabled by an earlier one is not visited.
        update.Remove(component);
        fixedStep.Remove(component);
        lateUpdate.Remove(component);
        Call(component, static c => c.OnDisabled());
    }

    // Kept apart so the closure is only allocated off the frame, not on every hook call.
    private void CallOnFrameContext(Component component, Action<Component> hook) => world.OnFrameContext(() => hook(component));

    private void Call(Component component, Action<Component> hook)
    {
        try
        {
            // Already on the frame context the hook runs directly; otherwise it goes through the
            // world, so that awaits inside it can resume on the frame thread.
            if (SynchronizationContext.Current == world.Synchronization)
            {
                hook(component);
            }
            else
            {
                CallOnFrameContext(component, hook);
            }
        }
        catch (Exception error)
        {
            world.Log.Error($"{component} failed: {error}");
        }
    }
}
