/*
 * Shows one offer on a card and carries out the purchase when it is pressed. Units_produce creates
 * the entry and calls Init, which binds the card's parts and its button; Refresh redraws it from
 * the unit table and the current coin. Press checks coin and population, pays, then follows a unit
 * or a base path before calling the list's refresh.
 */
namespace Gloamfort.Game;

/// <summary>One entry of the production window: a unit type, or a base, for its coin and population.</summary>
public sealed class Units_produceItem : Behaviour
{
    public int id;
    public Text? t_price;
    public Text? t_name;
    public Text? t_population;
    public Image? img_icon;
    public Image? img_bg;

    public void Init(int unitId)
    {
        id = unitId;
        t_price = Label(ProducePaths.CardPricePath);
        t_name = Label(ProducePaths.CardNamePath);
        t_population = Label(ProducePaths.CardPopulationPath);
        img_icon = Picture(ProducePaths.CardIconPath);
        img_bg = Picture(ProducePaths.CardBgPath);
        var button = GameObject.GetComponent<Button>();
        if (button == null) Log.Error($"error : production entry {tool.StrN(id)} has no button");
        button?.OnClick.AddListener(Press);
        Refresh();
    }

    public void Refresh()
    {
        var price = json_unit.price(id);
        if (t_price != null) t_price.Content = tool.StrN(price);
        if (t_name != null) t_name.Content = json_unit.name(id);
        if (t_population != null) t_population.Content = tool.StrN(json_unit.population(id));
        if (img_icon != null) img_icon.Sprite = Ui.Sprite(check.icon(id));
        // Orange means the coin covers the price: at a price of 50, a coin of 50 gives orange and
        // 49 dark gray.
        if (img_bg != null) img_bg.Color = StageManager.coin < price ? v.color_darkGray : v.color_orange;
    }

    public void Press()
    {
        var price = json_unit.price(id);
        var pop = json_unit.population(id);
        Log.Debug("price : " + tool.StrN(price));
        Log.Debug("coin : " + tool.StrN(StageManager.coin));
        if (StageManager.coin < price)
        {
            Dialog.Show_alert(json.strUI(451, "NOT ENOUGH COINS"));
            debug.show("error : Not enough coins");
            return;
        }
        // Filling the limit exactly is allowed: with a maximum of 20 and 18 in use, a cost of 2
        // passes and 3 is refused.
        if (StageManager.population_max < StageManager.population + pop)
        {
            Dialog.Show_alert(json.strUI(452, "NOT ENOUGH POPULATION"));
            return;
        }
        // Paid only after both checks, so a refused press costs nothing.
        StageManager.coin -= price;
        if (check.isUnit(id))
        {
            StageManager.IncreasePopulation(id);
            Units.Make_newUnit(0, id);
            if (!Tutorial.isTutorialClear && Tutorial.processId == Units_produce.TutorialStep) Units_produce.Press_close();
        }
        else
        {
            // Spares this entry, which is removed last, once the new base is in place.
            Units_produce.Destroy_otherBaseItems(id);
            Units.Make_base(id);
            Units_upgrade.Change_base(id);
            Units_produce.DestroyItem(GameObject);
        }
        // The coin has dropped, so other entries may no longer be affordable and need their colour
        // redrawn.
        Units_produce.RefreshUI_all();
    }

    /// <summary>
    /// A missing part is logged and left null; Refresh tests for null, so the rest of the card
    /// still works.
    /// </summary>
    private Text? Label(string path)
    {
        var label = Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (label == null) Log.Error($"error : production entry label '{path}' is missing");
        return label;
    }

    private Image? Picture(string path)
    {
        var image = Transform.Find(path)?.GameObject.GetComponent<Image>();
        if (image == null) Log.Error($"error : production entry image '{path}' is missing");
        return image;
    }
}
