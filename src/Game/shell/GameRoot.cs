namespace Gloamfort.Game;

/// <summary>Starts the game in a world: fresh statics, the scene, and the splash that runs the startup chain.</summary>
public static class GameRoot
{
    public const string SplashTemplate = "prefab/splash";

    /// <summary>The values the player or the packager set outside the game (content host, cheat code…).</summary>
    public static GameSettings settings
    {
        get => GameSettings.current;
        set => GameSettings.current = value;
    }

    public static void Boot(World world, GameSettings gameSettings)
    {
        GameStatics.ResetAll();
        settings = gameSettings;
        prefs.store = world.Store;
        SceneBuilder.Build(world);
        EngineObject.Instantiate(SplashTemplate);
    }
}
