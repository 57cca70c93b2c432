namespace Gravikor.Game.Selection;

/// <summary>What an unlock condition measures: the athlete level, a skill level, the back statistic or a hold record.</summary>
public enum UnlockStat
{
    Level,
    Fear,
    Rotation,
    DipJump,
    BarSpin,
    Backflip,
    Mu360,
    HsPushAsekuracja,
    PlancheLeanPushups,
    TuckPlanchePushups,
    PressZKulki,
    Back,
    Record,
}
