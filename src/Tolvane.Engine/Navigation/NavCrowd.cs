using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// The people walking the mesh, each a disc on the floor. A walker that moves itself asks for the push that
/// takes its disc out of everyone else's, so people step around one another instead of through.
/// </summary>
public sealed class NavCrowd
{
    private readonly List<Transform> _members = new();
    private readonly List<float> _radii = new();

    public int Count => _members.Count;

    public void Add(Transform member, float radius)
    {
        if (_members.Contains(member)) return;
        _members.Add(member);
        _radii.Add(radius);
    }

    public void Remove(Transform member)
    {
        int i = _members.IndexOf(member);
        if (i < 0) return;
        _members.RemoveAt(i);
        _radii.RemoveAt(i);
    }

    /// <summary>
    /// The horizontal offset that moves a disc of <paramref name="radius"/> at <paramref name="self"/>'s place out
    /// of every other member it overlaps; zero when it overlaps none. Two at the very same place part along x.
    /// </summary>
    public Vector3 Separation(Transform self, float radius)
    {
        var at = self.position;
        var push = Vector3.Zero;
        for (int i = 0; i < _members.Count; i++)
        {
            var other = _members[i];
            if (other == self || !other.gameObject.ActiveInHierarchy) continue;
            var d = at - other.position;
            d.Y = 0f;
            float reach = radius + _radii[i];
            float dist2 = d.LengthSquared();
            if (dist2 >= reach * reach) continue;
            float dist = MathF.Sqrt(dist2);
            var away = dist > 1e-5f ? d / dist : Vector3.UnitX;
            push += away * (reach - dist);
        }
        return push;
    }
}
