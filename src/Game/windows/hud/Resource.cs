namespace Gloamfort.Game;

/// <summary>
/// The resource panel of the HUD: the battle's coin and population, and the player's gems, ideas
/// and diamonds. The lobby shows what the player owns; a battle shows what the stage has.
/// </summary>
public static class Resource
{
    public const string PanelPath = HudPaths.Window + "/" + HudPaths.Resource;
    public const string PopulationSeparator = "<size=20> / </size>";

    public static Transform? tr;
    public static GameObject? objDiamond;
    public static GameObject? objCoin;
    public static GameObject? objIdea;
    public static GameObject? objPopulation;
    public static Text? t_gem;
    public static Text? t_coin;
    public static Text? t_diamond;
    public static Text? t_idea;
    public static Text? t_population;

    public static void Reset()
    {
        tr = null;
        objDiamond = objCoin = objIdea = objPopulation = null;
        t_gem = t_coin = t_diamond = t_idea = t_population = null;
    }

    public static int idea
    {
        get => userData.idea;
        set
        {
            userData.idea = value;
            SetUI();
        }
    }

    public static int gem
    {
        get => userData.gem;
        set
        {
            userData.gem = value;
            SetUI();
        }
    }

    public static int diamond
    {
        get => userData.diamond;
        set
        {
            userData.diamond = value;
            SetUI();
        }
    }

    /// <summary>Adds to the lasting balance that <paramref name="currency"/> names; false, and nothing added, for any other currency.</summary>
    public static bool Add(string currency, int amount)
    {
        switch (currency)
        {
            case "gem": gem += amount; return true;
            case "idea": idea += amount; return true;
            case "diamond": diamond += amount; return true;
            default: return false;
        }
    }

    public static void Pre()
    {
        tr = v.trUI.Find(PanelPath);
        if (tr == null)
        {
            Log.Error($"error : the scene has no '{PanelPath}'; balances are kept but not shown");
            return;
        }
        objDiamond = Entry("diamond");
        objCoin = Entry("coin");
        objIdea = Entry("idea");
        objPopulation = Entry("population");
        t_gem = Label("gem");
        t_coin = Label("coin");
        t_diamond = Label("diamond");
        t_idea = Label("idea");
        t_population = Label("population");
        // The saved balances show from the start, not only once something changes them.
        SetUI();
        debug.show("check : RESOURCE init.");
    }

    public static void SetUI()
    {
        var lobby = states.isOpened("lobby");
        objDiamond?.SetActive(lobby);
        objIdea?.SetActive(lobby);
        objCoin?.SetActive(!lobby);
        objPopulation?.SetActive(!lobby);
        SetUI_gem();
        if (t_diamond != null) t_diamond.Content = tool.StrN(userData.diamond);
        if (t_idea != null) t_idea.Content = tool.StrN(userData.idea);
    }

    public static void SetUI_coin()
    {
        if (t_coin != null) t_coin.Content = tool.StrN(StageManager.coin);
    }

    public static void SetUI_gem()
    {
        if (t_gem != null) t_gem.Content = tool.StrN(userData.gem);
    }

    public static void SetUI_population()
    {
        if (t_population == null) return;
        var population = StageManager.population;
        var max = StageManager.population_max;
        t_population.Content = tool.StrN(population) + PopulationSeparator + tool.StrN(max);
        t_population.Color = population < max ? v.color_white : v.color_red;
    }

    /// <summary>The panel's icon that a pickup or payout of <paramref name="type"/> flies to; null (logged) when it is not there.</summary>
    public static Transform? HudIcon(string type)
    {
        try
        {
            switch (type)
            {
                case "coin": return v.trResourceCoin;
                case "gem": return v.trResourceGem;
                case "idea": return v.trResourceIdea;
                case "diamond": return v.trResourceDiamond;
            }
        }
        catch (InvalidOperationException)
        {
            // The registry has logged what is missing; the reward is credited all the same.
            return null;
        }
        Log.Error($"error : there is no resource '{type}' to fly to");
        return null;
    }

    private static GameObject? Entry(string name)
    {
        var entry = tr!.Find(name);
        if (entry == null) Log.Error($"error : {PanelPath} has no '{name}'");
        return entry?.GameObject;
    }

    private static Text? Label(string entry)
    {
        var label = tr!.Find(entry + "/t")?.GameObject.GetComponent<Text>();
        if (label == null) Log.Error($"error : {PanelPath} has no label '{entry}/t'");
        return label;
    }
}
