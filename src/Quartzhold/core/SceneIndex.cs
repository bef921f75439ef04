/*
 * Numbers the scenes as compile-time constants, with inclusive First and Last bounds that adjoin:
 * campaign 1 to 10, versus 11 to 15, waves 16 to 18.
 */
namespace Quartzhold.Core;

/// <summary>Build indices of the game's scenes.</summary>
public static class SceneIndex
{
    public const int Menu = 0;
    public const int FirstCampaign = 1;
    public const int LastCampaign = 10;
    public const int FirstVersus = 11;
    public const int LastVersus = 15;
    public const int FirstWave = 16;
    public const int LastWave = 18;
    public const int Tutorial = 19;
    public const int StartUp = 20;
    public const int Intro = 21;
}
