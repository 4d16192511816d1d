using Tolvane.Engine.Animation;

namespace Varnik;

/// <summary>
/// The models a customer object carries: ordinary ones, of which it keeps for life the one it first showed, and
/// VIP ones, one shown at random for a single visit. Walk-in and sushi customers dress alike.
/// </summary>
public static class CustomerModels
{
    /// <summary>Hides the VIP models and shows <paramref name="kept"/>, or a random ordinary model the first time; the model shown.</summary>
    public static GameObject? ShowOrdinary(GameObject[] ordinary, GameObject[] vips, GameObject? kept, ref Animator? anim)
    {
        for (int i = 0; i < vips.Length; i++) vips[i].SetActive(false);
        if (kept is not null)
        {
            kept.SetActive(true);
            anim = kept.GetComponent<Animator>();
            return kept;
        }
        if (ordinary.Length == 0) return null;
        return ShowOne(ordinary, GameRandom.Range(0, ordinary.Length), ref anim);
    }

    /// <summary>Hides the ordinary models and shows a random VIP model; the kept ordinary model stays kept.</summary>
    public static void ShowVip(GameObject[] ordinary, GameObject[] vips, ref Animator? anim)
    {
        for (int i = 0; i < ordinary.Length; i++) ordinary[i].SetActive(false);
        if (vips.Length == 0) return;
        ShowOne(vips, GameRandom.Range(0, vips.Length), ref anim);
    }

    private static GameObject ShowOne(GameObject[] models, int index, ref Animator? anim)
    {
        for (int i = 0; i < models.Length; i++) models[i].SetActive(i == index);
        anim = models[index].GetComponent<Animator>();
        return models[index];
    }
}
