namespace common;

public static class Util
{
    public static void DestroyChildObject(Transform parent)
    {
        for (int i = 0; i < parent.childCount; i++) GameObject.Destroy(parent.GetChild(i).gameObject);
    }

    /// <summary>
    /// The first of <paramref name="parent"/> and its active descendants, depth first, named <paramref name="name"/>.
    /// Under a hidden parent no descendant is active, however its own flags are set.
    /// </summary>
    public static GameObject? FindChildObject(Transform parent, string name) => Walk(parent, name, null);

    /// <summary>Every one of <paramref name="parent"/> and its active descendants named <paramref name="name"/>, in the same order.</summary>
    public static List<GameObject> FindChildObjects(Transform parent, string name)
    {
        var result = new List<GameObject>();
        Walk(parent, name, result);
        return result;
    }

    // One walk for both lookups: with a list it collects every match, without one it stops at the first.
    private static GameObject? Walk(Transform t, string name, List<GameObject>? all)
    {
        if (t.name == name)
        {
            if (all is null) return t.gameObject;
            all.Add(t.gameObject);
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.ActiveInHierarchy) continue;
            var found = Walk(child, name, all);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Whether a shown, hit-taking UI element lies under the screen point (pixels, origin bottom-left).</summary>
    public static bool IsUiHit(Vector2 scrPos) => Runtime.Current?.Ui.IsHit(scrPos) ?? false;

    /// <summary>The direction from <paramref name="start"/> to <paramref name="target"/> in degrees.</summary>
    public static float GetAngle(Vector2 start, Vector2 target) =>
        MathF.Atan2(target.Y - start.Y, target.X - start.X) * 57.29578f;

    public static T GetItemRandom<T>(List<T> list) => list[GameRandom.Range(0, list.Count)];
}
