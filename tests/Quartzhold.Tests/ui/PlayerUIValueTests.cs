/*
 * Drives the health, ammunition and special bars through a CameraFollowPlayer and checks their
 * fill amounts. Bars builds the three images on one follow component, HudBed supplies units with
 * stub weapons and specials, and stepping the GameWorld lets the bars read the followed unit.
 * Health and special are expected to be exact after one step, while ammunition eases, so its tests
 * run for a while before comparing.
 */
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ui;

public sealed class PlayerUIValueTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private readonly GameWorld _w = new(frameTime: FrameTime);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each bar starts inactive so that its image type and follow reference are in place before
    /// activation. All three share the same follow component, so changing its characterControl
    /// redirects them together.
    /// </summary>
    private (Image Health, Image Ammo, Image Special) Bars(CameraFollowPlayer follow)
    {
        Image Make<T>() where T : PlayerUIValue, new()
        {
            SceneObject o = _w.Create(typeof(T).Name, active: false);
            Image image = o.AddComponent<Image>();
            image.Type = ImageType.Filled;
            o.AddComponent<T>().cameraFollowPlayer = follow;
            o.SetActive(true);
            return image;
        }
        return (Make<PlayerUIHealthValue>(), Make<PlayerUIAmmoValue>(), Make<PlayerUISpecialValue>());
    }

    /// <summary>
    /// The expected fill is amount over maximum: 300 of 400 health gives 0.75, and 2 of 8 special
    /// gives 0.25.
    /// </summary>
    [Theory]
    // health / max, special / max: both shown at once
    [InlineData(100, 100, 4f, 4f, 1f, 1f)]
    [InlineData(25, 100, 1f, 4f, 0.25f, 0.25f)]
    [InlineData(0, 250, 0f, 3f, 0f, 0f)]
    [InlineData(300, 400, 2f, 8f, 0.75f, 0.25f)]
    public void HealthAndSpecialBarsShowTheFollowedUnitAtOnce(int health, int maxHealth, float special, float maxSpecial, float healthFill, float specialFill)
    {
        CharacterControl unit = HudBed.Unit(_w, health, maxHealth, special: new HudBed.StubSpecial { amount = special, maxAmount = maxSpecial });
        var bars = Bars(HudBed.Follow(_w, unit));

        _w.Step();

        Assert.Equal(healthFill, bars.Health.FillAmount, 4);
        Assert.Equal(specialFill, bars.Special.FillAmount, 4);
    }

    [Theory]
    [InlineData(30f, 30f, 1f)]
    [InlineData(0f, 8f, 0f)]
    [InlineData(15f, 60f, 0.25f)]
    public void TheAmmunitionBarEasesTowardTheFirstWeaponsMagazine(float ammo, float maxAmmo, float target)
    {
        // The magazine starts full and two seconds pass, so the bar has settled at 1 and the
        // easing below has a known starting point.
        var weapon = new HudBed.StubWeapon { ammo = maxAmmo, maxAmmo = maxAmmo };
        CharacterControl unit = HudBed.Unit(_w, 100, 100, weapon);
        var bars = Bars(HudBed.Follow(_w, unit));
        _w.Step(120);
        Assert.Equal(1f, bars.Ammo.FillAmount, 3);

        weapon.ammo = ammo;
        _w.Step();

        // one frame closes a tenth of a second's worth (frame time × 10) of the gap
        float oneFrame = 1f + (target - 1f) * FrameTime * PlayerUIAmmoValue.Ease;
        // For 15 of 60 the target is 0.25, so with an ease of 10 the first frame gives 1 - 0.75 ×
        // 10 / 60 = 0.875.
        Assert.Equal(oneFrame, bars.Ammo.FillAmount, 4);
        _w.RunSeconds(2f);
        Assert.Equal(target, bars.Ammo.FillAmount, 3);
    }

    [Fact]
    public void TheBarsSwitchToTheUnitTheCameraFollowsNext()
    {
        CharacterControl first = HudBed.Unit(_w, 100, 100, new HudBed.StubWeapon { ammo = 8, maxAmmo = 8 }, new HudBed.StubSpecial { amount = 3, maxAmount = 3 });
        CharacterControl second = HudBed.Unit(_w, 50, 200, new HudBed.StubWeapon { ammo = 0, maxAmmo = 8 });
        CameraFollowPlayer follow = HudBed.Follow(_w, first);
        var bars = Bars(follow);
        _w.Step(60);

        // The second unit has 50 of 200 health and an empty magazine. Two seconds are needed for
        // the ammunition bar to ease down from full.
        follow.characterControl = second;
        _w.RunSeconds(2f);

        Assert.Equal(0.25f, bars.Health.FillAmount, 4);
        Assert.Equal(0f, bars.Ammo.FillAmount, 3);
        // no special on the second unit: an empty bar
        Assert.Equal(0f, bars.Special.FillAmount, 4);
    }

    [Fact]
    public void WithoutAFollowedUnitOrAWeaponTheBarsKeepWhatTheyShowed()
    {
        CharacterControl unit = HudBed.Unit(_w, 40, 100, new HudBed.StubWeapon { ammo = 4, maxAmmo = 8 });
        CameraFollowPlayer follow = HudBed.Follow(_w, unit);
        var bars = Bars(follow);
        _w.RunSeconds(2f);

        follow.characterControl = null;
        // Health changes while nothing is followed, so a bar still reading the old unit would
        // leave 0.4 and fail here.
        unit.destructible!.health = 100;
        _w.Step(10);
        Assert.Equal(0.4f, bars.Health.FillAmount, 4);

        follow.characterControl = unit;
        unit.weapons.Clear();
        _w.Step(10);
        // Health catches up to 1 once the unit is followed again, while ammunition stays at the 4
        // of 8 shown before the weapon list was emptied.
        Assert.Equal(1f, bars.Health.FillAmount, 4);
        Assert.Equal(0.5f, bars.Ammo.FillAmount, 3);
    }
}
