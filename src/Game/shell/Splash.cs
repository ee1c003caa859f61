namespace Gloamfort.Game;

/// <summary>The splash screen; its creation starts the whole startup chain.</summary>
public sealed class Splash : Behaviour
{
    protected override void Awake()
    {
        tool.ShowLayout(Transform);
        states.Pre();
        Destroy(GameObject, 1.5f);
    }
}
