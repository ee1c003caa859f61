/*
 * Shows one offered tech and passes a click on to the research dialog. Init binds the widgets,
 * names the object and paints it; the list later calls SetUI alone to refresh a row it keeps.
 */
namespace Gloamfort.Game;

/// <summary>One tech on offer in the tech list: its picture, name, base research time, price in ideas and effect.</summary>
public sealed class Lobby_tech_list_item : Behaviour
{
    public int techId;
    public Image? img_icon;
    public Image? img_bg;
    public Text? t_name;
    public Text? t_time;
    public Text? t_price;
    public Text? t_effect;

    private Button? button;

    public void Init(int _id)
    {
        Transform.LocalScale = Vector3.One;
        techId = _id;
        // The list matches rows to techs by this name, so it must stay the plain id.
        GameObject.Name = tool.StrN(_id);
        t_name = Find<Text>(Lobby_tech_listPaths.RowName);
        t_time = Find<Text>(Lobby_tech_listPaths.RowTime);
        t_price = Find<Text>(Lobby_tech_listPaths.RowPrice);
        t_effect = Find<Text>(Lobby_tech_listPaths.RowEffect);
        img_icon = Find<Image>(Lobby_tech_listPaths.RowIcon);
        img_bg = Find<Image>(Lobby_tech_listPaths.RowBackground);
        button = GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : tech list row {GameObject.Name} has no button");
        // Added without clearing earlier listeners, so Init is meant to run once per row.
        button?.OnClick.AddListener(Press);
        SetUI();
    }

    public void SetUI()
    {
        if (img_bg != null) img_bg.Sprite = Ui.Sprite(TechTree.ColorPlate(techId));
        if (img_icon != null) img_icon.Sprite = Ui.Sprite("icon/tech/" + tool.StrN(techId));
        if (t_name != null) t_name.Content = json_tech.name(techId);
        if (t_time != null) t_time.Content = tool.TimeString(tool.ToInt(json_tech.time(techId)), "sec");
        if (t_effect != null) t_effect.Content = TechTree.Description(techId);
        if (t_price != null) t_price.Content = tool.StrN(json_tech.price(techId));
    }

    /// <summary>
    /// Starts no research itself: it checks the ideas and opens the dialog for this tech. During
    /// the tutorial it responds only at the list's step, and a player short of ideas gets the alert
    /// without the tutorial moving on. Having exactly the price is enough.
    /// </summary>
    public void Press()
    {
        Sound.Playsfx("click");
        var cleared = Tutorial.isTutorialClear;
        if (!cleared && Tutorial.processId != Lobby_tech_list.TutorialStep) return;
        if (Resource.idea < json_tech.price(techId))
        {
            Dialog.Show_alert(Dialog.MsgNotEnoughIdea);
            return;
        }
        Dialog.Show_researchTech(techId);
        if (!cleared) Tutorial.Show_next();
    }

    protected override void OnDestroy() => button?.OnClick.RemoveAllListeners();

    /// <summary>
    /// Logs a missing node and a missing component alike, and returns null for both.
    /// </summary>
    private T? Find<T>(string path) where T : Component
    {
        var found = Transform.Find(path)?.GameObject.GetComponent<T>();
        if (found == null) Log.Error($"error : tech list row {GameObject.Name} has no '{path}'");
        return found;
    }
}
