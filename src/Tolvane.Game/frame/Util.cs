namespace common;

public static class Util
{
    public static void DestroyChildObject(Transform parent)
    {
        for (int i = 0; i < parent.childCount; i++) GameObject.Destroy(parent.GetChild(i).gameObject);
    }

    /// <summary>The first of <paramref name="parent"/> and its active descendants, depth first, named <paramref name="name"/>.</summary>
    public static GameObject? FindChildObject(Transform parent, string name)
    {
        if (parent.name == name) return parent.gameObject;
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.gameObject.ActiveSelf) continue;
            var found = FindChildObject(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    public static List<GameObject> FindChildObjects(Transform parent, string name)
    {
        var result = new List<GameObject>();
        Collect(parent, name, result);
        return result;
    }

    private static void Collect(Transform t, string name, List<GameObject> result)
    {
        if (t.name == name) result.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.ActiveSelf) Collect(child, name, result);
        }
    }

    /// <summary>Whether a shown, hit-taking UI element lies under the screen point (pixels, origin bottom-left).</summary>
    public static bool IsUiHit(Vector2 scrPos) => Runtime.Current?.Ui.IsHit(scrPos) ?? false;

    /// <summary>The direction from <paramref name="start"/> to <paramref name="target"/> in degrees.</summary>
    public static float GetAngle(Vector2 start, Vector2 target) =>
        MathF.Atan2(target.Y - start.Y, target.X - start.X) * 57.29578f;

    public static T GetItemRandom<T>(List<T> list) => list[GameRandom.Range(0, list.Count)];

    public static long UnixTimeStampNow() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public static long UnixTimeStampMSNow() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
