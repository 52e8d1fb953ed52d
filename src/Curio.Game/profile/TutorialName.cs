namespace Curio.Game.Records;

/// <summary>Tutorial progress of the player record; stored by name, so the names never change.</summary>
public enum TutorialName
{
    Start = 0,
    FirstPlay = 1,
    FirstItem = 2,
    FirstPlayHint = 3,
    TutorialZoom = 4,
    TutorialOne = 5,
    TutorialIcon = 6,

    /// <summary>Every step is done.</summary>
    Count = 7,
}
