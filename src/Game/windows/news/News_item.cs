namespace Gloamfort.Game;

/// <summary>One post of the news window: its name and text, its gift or survey button while that waits, and then its remove button.</summary>
public sealed class News_item : Behaviour
{
    public int id;
    public Image? img_icon;
    public Text? t_name;
    public Text? t_desc;
    public Text? t_reward;
    public Image? img_rewardType;
    public Transform? trReward;
    public Transform? trName;
    public Transform? trRemove;

    private string sId => tool.StrN(id);
    private string rewardType => json_news.reward_type(id);

    /// <summary>
    /// A survey post with no usable address shows no survey button; it reads as a read post, so
    /// the player can still clear it away.
    /// </summary>
    private bool isSurveyOff => rewardType == "survey" && News.surveyUrl == null;

    public void Init()
    {
        id = tool.ToInt(GameObject.Name);
        img_icon = Part(NewsPaths.Icon)?.GameObject.GetComponent<Image>();
        t_name = Part(NewsPaths.NameText)?.GameObject.GetComponent<Text>();
        t_desc = Part(NewsPaths.DescText)?.GameObject.GetComponent<Text>();
        t_reward = Part(NewsPaths.RewardText)?.GameObject.GetComponent<Text>();
        img_rewardType = Part(NewsPaths.RewardIcon)?.GameObject.GetComponent<Image>();
        trReward = Part(NewsPaths.Reward);
        trName = Part(NewsPaths.Name);
        trRemove = Part(NewsPaths.Remove);
        Listen(trReward, Press_reward);
        Listen(trName, Press_name);
        Listen(trRemove, Press_remove);
        Refresh();
    }

    public void Refresh()
    {
        if (t_name != null) t_name.Content = json_news.name(id);
        if (t_desc != null) t_desc.Content = json_news.desc(id);
        var state = News.State(sId);
        if (state == "reward" && isSurveyOff) state = "read";
        switch (state)
        {
            case "reward":
                trReward?.GameObject.SetActive(true);
                trRemove?.GameObject.SetActive(false);
                GameObject.SetActive(true);
                SetUI_reward();
                break;
            case "read":
                trReward?.GameObject.SetActive(false);
                trRemove?.GameObject.SetActive(true);
                GameObject.SetActive(true);
                break;
            case "remove":
                trReward?.GameObject.SetActive(false);
                GameObject.SetActive(false);
                break;
            default:
                trReward?.GameObject.SetActive(false);
                trRemove?.GameObject.SetActive(false);
                GameObject.SetActive(true);
                break;
        }
    }

    private void SetUI_reward()
    {
        var type = rewardType;
        if (type == "survey")
        {
            img_rewardType?.GameObject.SetActive(false);
            if (t_reward != null) t_reward.Content = News.CaptionSurvey;
            return;
        }
        img_rewardType?.GameObject.SetActive(true);
        if (img_rewardType != null) ResourceArt.Paint(img_rewardType, type);
        if (t_reward != null) t_reward.Content = json_news.reward_value(id);
    }

    /// <summary>
    /// Takes the gift: the post is read before anything is paid, and the record is saved with the
    /// credited balance, so a second press or a relaunch finds no gift to take again.
    /// </summary>
    public void Press_reward()
    {
        Sound.Playsfx("click");
        if (News.State(sId) != "reward") return;
        var type = rewardType;
        var value = tool.ToInt(json_news.reward_value(id));
        News.Set_state(sId, "read");
        switch (type)
        {
            case "survey":
                News.Open_survey();
                break;
            case "gem":
            case "diamond":
            case "idea":
                var at = (img_rewardType?.Transform ?? Transform).Position;
                v.trSystem.GameObject.AddComponent<ResourceIconGenerator>()
                    .Init(type == "idea" ? value : 0, type == "gem" ? value : 0, type == "diamond" ? value : 0, at.X, at.Y);
                anal.Tracking_source(type.ToUpperInvariant(), value, "NEWS", sId);
                break;
            default:
                Log.Warn($"! news post {sId} gives '{type}', which is no balance; nothing is paid");
                break;
        }
        userData.Save();
        Refresh();
    }

    /// <summary>The survey link stays on the post's name after its button is gone.</summary>
    public void Press_name()
    {
        if (rewardType == "survey") News.Open_survey();
    }

    public void Press_remove()
    {
        Sound.Playsfx("click");
        var state = News.State(sId);
        if (state == "read" || (state == "reward" && isSurveyOff)) News.Set_state(sId, "remove");
        Refresh();
        News.Check_empty();
    }

    private Transform? Part(string path)
    {
        var part = Transform.Find(path);
        if (part == null) Log.Error($"error : news row {sId} has no '{path}'");
        return part;
    }

    private void Listen(Transform? button, Action press)
    {
        var clickable = button?.GameObject.GetComponent<Button>();
        if (button != null && clickable == null) Log.Error($"error : news row {sId}: '{button.GameObject.Name}' is not a button");
        clickable?.OnClick.AddListener(press);
    }
}
