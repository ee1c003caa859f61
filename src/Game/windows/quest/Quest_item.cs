/*
 * Shows one quest and passes its press on to Quest. Quest.Make_items names the object after the
 * quest and then calls Init, which finds the parts and draws the row for the first time. Quest
 * calls Refresh again after a counted action, a collected reward or a change of language. The row
 * keeps no count or state of its own, so Quest.data remains the one source.
 */
namespace Gloamfort.Game;

/// <summary>One row of the quest window: the quest's picture, name and progress, and its reward once due. The whole row is the button.</summary>
public sealed class Quest_item : Behaviour
{
    public string sId = "";
    public Image? img_icon;
    public GameObject? obj_progress;
    public GameObject? obj_btnReward;
    public GameObject? obj_completed;
    public Image? img_progressBar;
    public Text? t_name;
    public Text? t_desc;
    public Text? t_progress;
    public Text? t_rewardValue;
    public Image? img_rewardIcon;

    /// <summary>
    /// Read afresh on each access, so a row can't show an old state once it is refreshed.
    /// </summary>
    public string state => Quest.State(sId).state;
    public int sCount => Quest.State(sId).count;
    public int maxCount => json_quest.progress_max(tool.ToInt(sId));
    public string rewardType => json_quest.reward_type(tool.ToInt(sId));
    public int rewardValue => json_quest.reward_value(tool.ToInt(sId));
    public bool isReward => Quest.IsReward(sId);

    /// <summary>Finds the parts of the row named after its quest, and shows where the quest stands.</summary>
    public void Init()
    {
        // The name must already be the quest id: it is the key into Quest.data, and the errors
        // logged below quote it.
        sId = GameObject.Name;
        img_icon = Part<Image>(QuestPaths.Icon);
        obj_progress = Transform.Find(QuestPaths.Progress)?.GameObject;
        img_progressBar = Part<Image>(QuestPaths.ProgressBar);
        obj_btnReward = Transform.Find(QuestPaths.BtnReward)?.GameObject;
        obj_completed = Transform.Find(QuestPaths.Completed)?.GameObject;
        t_name = Part<Text>(QuestPaths.Name);
        t_desc = Part<Text>(QuestPaths.Desc);
        t_progress = Part<Text>(QuestPaths.ProgressText);
        t_rewardValue = Part<Text>(QuestPaths.RewardValue);
        img_rewardIcon = Part<Image>(QuestPaths.RewardIcon);
        var button = GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : quest row {sId} is not a button");
        // Each call adds a listener, so Init must run once per row or one press would count
        // several times.
        button?.OnClick.AddListener(Press);
        Refresh();
    }

    /// <summary>
    /// Redraws everything from the current state. A missing part is skipped, so the rest of the row
    /// still works.
    /// </summary>
    public void Refresh()
    {
        var id = tool.ToInt(sId);
        if (img_icon != null)
        {
            var icon = Ui.Sprite("icon/quest/" + sId);
            if (icon == null) Log.Warn($"! quest {sId} has no picture 'icon/quest/{sId}'");
            img_icon.Sprite = icon;
            // A quest without a picture gets a transparent image; a later refresh that finds one
            // turns it visible again.
            img_icon.Color = icon != null ? Color.White : Color.White.WithAlpha(0f);
        }
        if (t_name != null) t_name.Content = json_quest.name(id);
        // What to do for it, which the name alone does not say.
        if (t_desc != null) t_desc.Content = json_quest.desc(id) is var desc && desc != "null" ? desc : "";
        var count = sCount;
        var target = maxCount;
        if (t_progress != null) t_progress.Content = tool.StrN(count) + " / " + tool.StrN(target);
        // The cast avoids integer division, which would give 0 for 2 / 3. A count past the target
        // gives more than 1, but the bar is hidden by then.
        if (img_progressBar != null) img_progressBar.FillAmount = target > 0 ? (float)count / target : 0f;
        SetUI_btn(state);
    }

    /// <summary>
    /// Shows one of three parts: the stamp, the collect button or the progress bar.
    /// </summary>
    public void SetUI_btn(string type)
    {
        if (type == "complete")
        {
            obj_progress?.SetActive(false);
            obj_btnReward?.SetActive(false);
            obj_completed?.SetActive(true);
            return;
        }
        var target = maxCount;
        // Whole cycles only, by the same sum as Quest.Collect: a reward of 10, a target of 3 and a
        // count of 7 show 10 * (7 / 3) = 20.
        if (t_rewardValue != null) t_rewardValue.Content = tool.StrN(target > 0 ? rewardValue * (sCount / target) : 0);
        if (img_rewardIcon != null) ResourceArt.Paint(img_rewardIcon, rewardType);
        obj_completed?.SetActive(false);
        // Among several due rows the last one refreshed comes first. The other branch leaves the
        // order alone, so collecting does not move a row back.
        if (isReward)
        {
            obj_progress?.SetActive(false);
            obj_btnReward?.SetActive(true);
            // Due rewards lead the list, ahead of the hidden template too.
            Transform.SetAsFirstSibling();
        }
        else
        {
            obj_progress?.SetActive(true);
            obj_btnReward?.SetActive(false);
        }
    }

    /// <summary>
    /// A press with nothing due only clicks, because Quest.Collect checks IsReward itself. The
    /// payout starts from the reward icon, or from the row if it has none.
    /// </summary>
    public void Press()
    {
        Sound.Playsfx("click");
        Quest.Collect(sId, (img_rewardIcon?.Transform ?? Transform).Position);
    }

    private T? Part<T>(string path) where T : Component
    {
        var part = Transform.Find(path)?.GameObject.GetComponent<T>();
        if (part == null) Log.Error($"error : quest row {sId} has no {typeof(T).Name} '{path}'");
        return part;
    }
}
