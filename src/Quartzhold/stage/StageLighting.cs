using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Stage;

/// <summary>
/// A stage's two lighting sets, picked by the room's day flag: the first when it is off, the second when it is on.
/// The stages are lit by shader globals only, so switching sets is a handful of writes.
/// </summary>
public sealed class StageLighting : Behaviour
{
    public const float MuffledCutoff = 1500f;
    public const float OpenCutoff = 22000f;

    public static StageLighting? instance { get => GameState.Current.Instance<StageLighting>(); set => GameState.Current.SetInstance(value); }

    public Color envColor = Color.White;
    public float envLightBoost = 2f;
    public Color lightsColor = Color.Blue;
    public float lightBoost = 2f;
    public Color nightSkybox = StageLightSet.DefaultSky;
    public Color nightSkyboxRift = StageLightSet.DefaultSky;
    public string? nightLightMapRift;
    public Color envColorN = Color.White;
    public float envLightBoostN = 2f;
    public Color lightsColorN = Color.Blue;
    public float lightBoostN = 2f;
    public bool debugNightMode;
    public bool city;
    public Color daySkybox = StageLightSet.DefaultSky;
    public Color daySkyboxRift = StageLightSet.DefaultSky;
    public string? dayLightMapRift;
    public bool lowPassSoundFilter;

    /// <summary>The pictures behind the night and day views, painted from the two sets' skies and the city flag.</summary>
    public SkyTexture? nightSkyTexture, daySkyTexture;

    private (Color Night, Color Day, bool City)? _painted;

    /// <summary>The sky the player cameras clear to, or null when no stage is lit.</summary>
    public static Color? currentSky { get => StageEnvironment.Current.sky; private set => StageEnvironment.Current.sky = value; }

    /// <summary>Takes the stage file's two sets: the first for the day flag off, the second for it on.</summary>
    public void SetSets(StageLightSet first, StageLightSet second)
    {
        envColor = first.Ambient;
        envLightBoost = first.EnvLightBoost;
        lightsColor = first.Lights;
        lightBoost = first.LightBoost;
        nightSkybox = nightSkyboxRift = first.Sky;
        envColorN = second.Ambient;
        envLightBoostN = second.EnvLightBoost;
        lightsColorN = second.Lights;
        lightBoostN = second.LightBoost;
        daySkybox = daySkyboxRift = second.Sky;
    }

    protected override void OnStart()
    {
        SetEnv();
        instance = this;
        SoundMixer.instance?.SetLowPass(lowPassSoundFilter ? MuffledCutoff : OpenCutoff);
    }

    protected override void OnDisable() => SetSkyBox(null);

    protected override void OnDestroy()
    {
        SoundMixer.instance?.SetLowPass(OpenCutoff);
        GameState.Current.ClearInstance(this);
    }

    /// <summary>Applies the set the day flag picks, with its sky, light map and the water sounds' city flag.</summary>
    public void SetEnv()
    {
        bool headset = GameSetup.platform is GameSetup.Platform.OculusQuest or GameSetup.Platform.Rift;
        if (PhotonNetworkManager.instance is not { } network)
        {
            ApplySet(debugNightMode);
            return;
        }
        bool day = network.dayMode;
        ApplySet(day);
        if (WaterSoundFX.instance is { } water)
            water.city = city;
        if (headset && ChangeLightMap.instance is { } lightMap)
            lightMap.lightMapTexture = day ? dayLightMapRift : nightLightMapRift;
        PaintSkies();
        SetSkyBox(headset ? (day ? daySkyboxRift : nightSkyboxRift) : (day ? daySkybox : nightSkybox), day ? daySkyTexture : nightSkyTexture);
        StageEnvironment.Current.lightingChanged?.Invoke();
    }

    private void ApplySet(bool second)
    {
        if (second)
            GameSetup.SetEnV(envColorN, lightsColorN, lightBoostN, envLightBoostN);
        else
            GameSetup.SetEnV(envColor, lightsColor, lightBoost, envLightBoost);
    }

    // both skies at once, so a day change mid-stage only swaps pictures; painted again only when a sky or the
    // city flag changed
    private void PaintSkies()
    {
        (Color, Color, bool) wanted = (nightSkybox, daySkybox, city);
        if (_painted == wanted && nightSkyTexture is not null && daySkyTexture is not null)
            return;
        nightSkyTexture = SkyPainter.Paint(nightSkybox, day: false, city);
        daySkyTexture = SkyPainter.Paint(daySkybox, day: true, city);
        _painted = wanted;
    }

    /// <summary>
    /// Clears the player cameras to <paramref name="sky"/> behind the picture <paramref name="texture"/>; none gives
    /// them the default sky back, without a picture.
    /// </summary>
    public static void SetSkyBox(Color? sky, SkyTexture? texture = null)
    {
        currentSky = sky;
        Color c = sky ?? StageLightSet.DefaultSky;
        if (Player1Camera.instance is { IsDestroyed: false } one)
        {
            one.BackgroundColor = c;
            one.SkyTexture = texture;
        }
        if (Player2Camera.instance is { IsDestroyed: false } two)
        {
            two.BackgroundColor = c;
            two.SkyTexture = texture;
        }
    }
}
