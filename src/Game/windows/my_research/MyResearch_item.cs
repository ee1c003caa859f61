namespace Gloamfort.Game;

/// <summary>One tech's row in the research window; a completed tech's row pays its one-time bonus when pressed.</summary>
public sealed class MyResearch_item : Behaviour
{
    public int researchId;

    public bool isCompleted => userData.myTechIds.Contains(researchId);
    public bool isRewarded => userData.myTechRewardedIds.Contains(researchId);
    public bool isUnlocked => userData.unlockedTechIds.Contains(researchId);

    /// <summary>A tech with neither a gem nor an idea bonus has nothing to collect, so it never keeps the badge lit.</summary>
    public static bool HasBonus(int techId) => json_tech.reward_gem(techId).Length > 0 || json_tech.reward_idea(techId).Length > 0;

    public bool isBonusWaiting => isCompleted && !isRewarded && HasBonus(researchId);

    protected override void Awake()
    {
        researchId = tool.ToInt(GameObject.Name);
        GameObject.GetComponent<Button>()?.OnClick.AddListener(Press);
    }

    protected override void OnDestroy() => GameObject.GetComponent<Button>()?.OnClick.RemoveAllListeners();

    /// <summary>
    /// Credits the bonus at once and marks it collected, then flies the icons for show: a second
    /// press, or quitting while they fly, can neither pay twice nor lose the bonus.
    /// </summary>
    public void Press()
    {
        if (!isBonusWaiting) return;
        Sound.Playsfx("click");
        var gem = tool.ToInt(json_tech.reward_gem(researchId));
        var idea = tool.ToInt(json_tech.reward_idea(researchId));
        userData.myTechRewardedIds = [.. userData.myTechRewardedIds, researchId];
        Resource.gem += gem;
        Resource.idea += idea;
        userData.Save();
        var from = Transform.Find(MyResearchPaths.RowReward)?.Position ?? Transform.Position;
        v.trSystem.GameObject.AddComponent<ResourceIconGenerator>().Init(idea, gem, 0, from.X, from.Y, credited: true);
        if (gem > 0) anal.Tracking_source("GEM", gem, "MYRESEARCH", tool.StrN(researchId));
        if (idea > 0) anal.Tracking_source("IDEA", idea, "MYRESEARCH", tool.StrN(researchId));
        Transform.Find(MyResearchPaths.RowReward)?.GameObject.SetActive(false);
        Transform.Find(MyResearchPaths.RowCompleted)?.GameObject.SetActive(true);
        if (GameObject.GetComponent<Button>() is { } button) button.Interactable = false;
    }
}
