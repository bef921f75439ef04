using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Units;

/// <summary>Gives a body or top mesh the player look or the enemy look.</summary>
public sealed class CharacterMaterial : Behaviour
{
    public Material? playerMaterial;
    public Material? enemyMaterial;

    private MeshRenderer? _renderer;

    public void PlayerMaterial() => Apply(playerMaterial);

    public void EnemyMaterial() => Apply(enemyMaterial);

    private void Apply(Material? material)
    {
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer is not null && material is not null)
            _renderer.Material = material;
    }
}
