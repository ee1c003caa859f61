namespace Gloamfort.Game;

/// <summary>
/// Builds the scene tree the game finds its objects in, and registers the templates. Each window
/// or template family has its own builder beside this one.
/// </summary>
public static class SceneBuilder
{
    public static void Build(World world)
    {
        using (world.Construction())
        {
            new GameObject("_system");
            var camera = new GameObject("_camera").AddComponent<Camera>();
            camera.OrthographicSize = 5.4f;
            camera.BackgroundColor = Palette.Night;
            camera.Transform.Position = new Vector3(0, 0, -10);

            BuildIngame();
            new GameObject("layer_drag");
            BuildCanvas(world);
        }
        SplashScreen.Register(world.Templates);
        MapTemplates.Register(world.Templates);
        UnitTemplates.Register(world.Templates);
        EffectTemplates.Register(world.Templates);
        PointerEffects.Register(world.Templates);
        ProjectileTemplates.Register(world.Templates);
        PickupTemplates.Register(world.Templates);
    }

    /// <summary>The battle root: units, effects, pooled objects and in-world labels each have a layer.</summary>
    private static void BuildIngame()
    {
        var ingame = new GameObject("ingame");
        ingame.AddComponent<Animator>();
        ingame.AddComponent<Sound_ambient_gun>();
        var layout = new GameObject("layout", ingame.Transform);
        foreach (var layer in new[] { "units", "fxs", "pools", "uis" })
            new GameObject(layer, layout.Transform);
        // Parked objects are found through the pool's own index, never by their place.
        layout.Transform.Find("pools")!.UnorderedChildren = true;
    }

    private static void BuildCanvas(World world)
    {
        var canvasObject = GameObject.NewUI("canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = screenFitter.Match(world.Screen.Width, world.Screen.Height, scaler.ReferenceResolution);
        canvasObject.AddComponent<CanvasFitter>();

        var ui = Ui.Node("ui", canvasObject.Transform);
        // The battle's own layer (health bars, labels, the hit flash) lies under every window and
        // the HUD's bars, so a window that opens over the field is never crossed by a bar.
        var hud = Ui.Node(v.HudLayer, ui.Transform);
        // Clipped to the field between the bars, which the HUD's layout keeps up to date.
        Ui.Node(v.InstanceLayer, hud.Transform).AddComponent<Mask>().ShowMaskGraphic = false;
        HudWindow.BuildIngameLayer(hud.Transform);
        var windows = Ui.Node("window", ui.Transform);
        // The lobby lies under the HUD, whose bars stay in view over it.
        LobbyWindow.Build(windows.Transform);
        HudWindow.Build(windows.Transform);
        LobbyMapWindow.Build(windows.Transform);
        LeaderInfoWindow.Build(windows.Transform);
        TitleWindow.Build(windows.Transform);
        ResultWindow.Build(windows.Transform);
        WaveBanner.Build(windows.Transform);
        ProduceWindow.Build(windows.Transform);
        SettingWindow.Build(windows.Transform);
        LobbyTechListWindow.Build(windows.Transform);
        MyResearchWindow.Build(windows.Transform);
        UpgradeWindow.Build(windows.Transform);
        LobbyUpgradeListWindow.Build(windows.Transform);
        UpdatesWindow.Build(windows.Transform);
        QuestWindow.Build(windows.Transform);
        NewsWindow.Build(windows.Transform);
        ShopWindow.Build(windows.Transform);
        // Flying icons and lifted panels go here, above every window.
        Ui.Node("layer_fx", windows.Transform);
        ToolTipPanel.Build(ui.Transform);
        CheatPanel.BuildHud(ui.Transform);
        DialogPanel.Build(ui.Transform);
        ToastPanel.Build(ui.Transform);
        TutorialOverlay.Build(ui.Transform);
        GdprPanel.Build(ui.Transform);
        BlackPanel.Build(ui.Transform);
        // The house ad covers everything the game draws, the dialogs and the fade included.
        HouseAdWindow.Build(ui.Transform);
        CheatPanel.Build(canvasObject.Transform);
        DebugPanel.Build(canvasObject.Transform);
    }
}
