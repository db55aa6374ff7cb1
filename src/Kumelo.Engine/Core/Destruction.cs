/*
 * Queues objects and components for destruction and carries it out once a frame, when the host
 * calls RunEndOfFrame after handlers, timers and tweens. Components wait in their own list and are
 * flushed before due objects. Both paths end in FinishComponent, which runs the destroy handler
 * and cuts the component's ties to the host's timers, routines and lists.
 */
namespace Kumelo.Engine;

/// Destruction at the end of the frame (or after a delay) of objects and components.
public sealed class DestructionService
{
    private readonly GameHost _host;
    private readonly List<(SceneObject Obj, double Due)> _objects = [];
    private readonly List<Component> _components = [];

    internal DestructionService(GameHost host) => _host = host;

    internal void Queue(SceneObject? obj, float delay)
    {
        if (obj is null) return;
        if (!obj.IsAlive)
        {
            _host.Log.Info($"Destroy: \"{obj.Name}\" is already destroyed");
            return;
        }
        if (obj.IsTemplate)
        {
            // A template is only marked dead: no handler runs and nothing is queued.
            obj.IsAlive = false;
            return;
        }
        // Due times use scaled time: a delay of 2 queued at 10 falls due at 12, and a negative
        // delay counts as 0.
        _objects.Add((obj, _host.TimeNow + System.Math.Max(0f, delay)));
        if (delay <= 0f) obj.DestroyQueued = true;
    }

    internal void Queue(Component? component)
    {
        if (component is null) return;
        if (component.Destroyed)
        {
            _host.Log.Info($"Destroy: {component.GetType().Name} is already destroyed");
            return;
        }
        if (component.DestroyQueued) return;
        component.DestroyQueued = true;
        _components.Add(component);
    }

    internal void RunEndOfFrame(double now)
    {
        // Destruction handlers may destroy more; keep going until nothing due is left (bounded).
        for (int round = 0; round < 16; round++)
        {
            bool any = false;
            if (_components.Count > 0)
            {
                // Handlers may queue more components, so the list is copied and emptied first;
                // additions wait for the next round.
                Component[] batch = [.. _components];
                _components.Clear();
                foreach (Component c in batch) DestroyComponentNow(c);
                any = true;
            }
            for (int i = 0; i < _objects.Count; i++)
            {
                (SceneObject obj, double due) = _objects[i];
                // Entries whose object is already dead pass this test whatever their due time, and
                // are dropped below without a second destruction.
                if (due > now + 1e-6 && obj.IsAlive) continue;
                _objects.RemoveAt(i--);
                if (obj.IsAlive) { DestroyObjectNow(obj); any = true; }
            }
            if (!any) break;
        }
    }

    /// Destroys at once; used by scene changes and by the end of the frame.
    internal void DestroyObjectNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        // Cleared before any handler runs, so a nested call for this object returns at once.
        obj.IsAlive = false;
        bool wasActive = obj.ActiveInScene;
        foreach (Component c in obj.ComponentList.ToArray())
        {
            if (c.Destroyed) continue;
            if (wasActive && c.Created && c.Enabled) c.Dispatch(Handler.Disable);
        }
        // Destroy handlers start only after the disable pass over all components; children follow
        // their parent.
        foreach (Component c in obj.ComponentList.ToArray())
            FinishComponent(c);
        foreach (Transform child in obj.Transform.Children.ToArray())
            DestroyObjectNow(child.SceneObject);
        obj.Transform.DetachForDestroy();
        obj.SetActiveInSceneRaw(false);
        _host.Tweens.StopAll(obj);
        _host.RemoveObject(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed || c.OwnerObject is null) return;
        if (c.OwnerObject.ActiveInScene && c.Created && c.Enabled) c.Dispatch(Handler.Disable);
        FinishComponent(c);
        c.OwnerObject.ComponentList.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.Destroyed) return;
        // A component that was never created gets no destroy handler, but the cleanup below still
        // runs.
        if (c.Created) c.Dispatch(Handler.Destroy);
        c.Destroyed = true;
        _host.Timers.CancelAll(c);
        _host.Routines.StopAll(c);
        _host.RemoveDestroyedComponent(c);
    }

    /// <summary>
    /// Only live, kept objects retain their pending entries.
    /// </summary>
    internal void ForgetDelayed() => _objects.RemoveAll(static e => !e.Obj.IsAlive || !e.Obj.IsKept);
}
