using Varnik;

namespace Tolvane.Restaurant;

/// <summary>Shows the stars lying about the restaurant only while the active task asks for stars.</summary>
public sealed class TaskStars : Behaviour
{
    [Wired] public GameObject? Stars;

    protected override void Update()
    {
        if (Stars is null) return;
        bool wanted = _GameManager.instance?.tasksMan?.ActiveTask?.Type == TaskType.CollectStars;
        if (Stars.ActiveSelf != wanted) Stars.SetActive(wanted);
    }
}
