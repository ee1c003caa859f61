/*
 * Registers a factory with the templates, so the splash's canvas, backdrop, emblem and title are
 * built in code when the factory runs.
 */
namespace Gloamfort.Game;

/// <summary>The splash: a canvas of its own above everything, shown while the startup chain runs.</summary>
public static class SplashScreen
{
    public static void Register(Templates templates) => templates.Register(GameRoot.SplashTemplate, Make);

    private static GameObject Make()
    {
        var splash = GameObject.NewUI("splash");
        // Canvases with a lower sorting order draw beneath this one.
        splash.AddComponent<Canvas>().SortingOrder = 1000;
        splash.AddComponent<CanvasScaler>().MatchWidthOrHeight = screenFitter.LandscapeMatch;
        // As a raycast target, the backdrop catches pointer input before it reaches canvases
        // below.
        Ui.Picture("bg", splash.Transform, "ui/white", Palette.Night).RaycastTarget = true;
        Ui.Picture("emblem", splash.Transform, "ui/logo_emblem", Color.White)
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(260, 260));
        var name = Ui.Label("t_name", splash.Transform, "GLOAMFORT", 72, Palette.Torch);
        // With centred pivots, the title's top is at -60, 10 units below the emblem's bottom at
        // -50.
        name.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(900, 100));
        splash.AddComponent<Splash>();
        return splash;
    }
}
