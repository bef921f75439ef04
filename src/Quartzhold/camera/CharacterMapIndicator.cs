using System.Numerics;
using Quartzhold.Platform;

namespace Quartzhold.Cameras;

/// <summary>A unit's minimap marker: turns with the unit's aim and shows its status by height, sprite and colour.</summary>
public partial class CharacterMapIndicator : Behaviour
{
    public enum Status
    {
        Player,
        Enemy,
        Friendly,
        AIIdle,
        AIAlert,
    }

    public Color playerColor = Color.White;
    public Color enemyColor = Color.Red;
    public Color friendlyColor = Color.Green;
    public Color aiIdleColor = new(0f, 1f, 0.824347f, 1f);
    public Color aiAlertColor = Color.Red;

    public void UpdateIndicator(Quaternion rotation, Status status) => throw new NotImplementedException();
}
