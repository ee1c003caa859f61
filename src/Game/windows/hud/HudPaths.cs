namespace Gloamfort.Game;

/// <summary>Where the HUD keeps its parts; the builders, <c>Pre</c> and the scene test share them.</summary>
public static class HudPaths
{
    /// <summary>The battle's own layer under the windows, from the UI root.</summary>
    public const string Ingame = v.HudLayer;
    public const string Name = "hud";
    /// <summary>The HUD's frame, from the UI root.</summary>
    public const string Window = "window/" + Name;

    // Names, as the builders give them.
    public const string FxDmg = "fxDmg";
    public const string Info = "btn_info";
    public const string Battle = "battle";
    public const string Menu = "menu";
    public const string Resource = "resource";
    public const string ProgressWave = "progress_wave";
    public const string Layout = "layout";
    public const string Bar = "bar";
    public const string Level = "t_level";
    public const string HoldAll = "btn_holdAll";
    public const string SelectAll = "btn_selectAll";
    public const string BackHome = "btn_backHome";
    public const string Produce = "btn_produce";
    public const string Upgrade = "btn_upgrade";
    public const string Sell = "btn_sell";
    public const string Setting = "btn_setting";
    public const string Rank = "btn_rank";
    public const string Shop = "btn_shop";
    public const string Quest = "btn_quest";
    public const string News = "btn_news";
    /// <summary>A button's picture and caption.</summary>
    public const string Icon = "icon";
    public const string Label = "t";
    /// <summary>The inner edge of a bar, marked on one of its buttons.</summary>
    public const string LimitY = "pos_limitY";

    // From the frame.
    public const string ProgressWavePath = Battle + "/" + ProgressWave;
    public const string SettingPath = Resource + "/" + Setting;
    /// <summary>The bottom bar's inner edge.</summary>
    public const string BottomLimitPath = Battle + "/" + Upgrade + "/" + LimitY;
    /// <summary>The top bar's inner edge.</summary>
    public const string TopLimitPath = SettingPath + "/" + LimitY;

    /// <summary>The wave's bar, from the wave's progress.</summary>
    public const string ProgressBarPath = Layout + "/" + Bar;
}
