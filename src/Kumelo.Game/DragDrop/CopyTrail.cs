using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Effects;

namespace Kumelo.Game.DragDrop;

/// The trail a foam or drop maker leaves: a copy of its template at the maker's position, stuck to what it touched,
/// with the maker's sound. Each target keeps at most a given number of them: as a new one comes, the oldest fades
/// out, so a child who rubs for an hour leaves as much behind as one who rubbed for a minute.
internal sealed class CopyTrail
{
    /// Enough for a wet, foamy look; the frame's cost stays that of a minute's play.
    public const int DefaultMax = 60;
    private const float FadeSeconds = 0.4f;

    private readonly Dictionary<Transform, List<SceneObject>> _left = [];

    public void Leave(Component maker, SceneObject template, Transform onto, int maxPerTarget)
    {
        SceneObject copy = SceneObject.Instantiate(template, maker.Transform.Position, Quaternion.Identity);
        if (maker.GetComponent<AudioSource>() is { IsPlaying: false } source) source.Play();
        copy.Transform.SetParent(onto);

        List<SceneObject> left = CopiesOn(onto);
        // Water, the towel or the soap may have taken some already.
        left.RemoveAll(static c => !c.IsAlive);
        left.Add(copy);
        int keep = System.Math.Max(1, maxPerTarget);
        while (left.Count > keep)
        {
            left[0].Add<FadeAway>(f => f.seconds = FadeSeconds);
            left.RemoveAt(0);
        }
    }

    private List<SceneObject> CopiesOn(Transform onto)
    {
        if (_left.TryGetValue(onto, out List<SceneObject>? left)) return left;
        // A new target: let go of the lists of targets that are gone (a patch of mud washed off).
        foreach (Transform gone in _left.Keys.Where(static t => !t.SceneObject.IsAlive).ToArray())
            _left.Remove(gone);
        left = [];
        _left.Add(onto, left);
        return left;
    }
}
