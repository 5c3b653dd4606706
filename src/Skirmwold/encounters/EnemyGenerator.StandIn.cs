namespace Skirmwold.Encounters;

/// <summary>
/// STAND-IN until the spawner lands: only its show/hide signal, which hides every bot trainer and bot Voxlet not in
/// the fight while one runs and shows them again after.
/// </summary>
public sealed class EnemyGenerator : Behaviour
{
    public event Action<bool> VoxletsShowHide;

    public int ShowHideListeners => VoxletsShowHide?.GetInvocationList().Length ?? 0;

    public void OnEventVoxlet(bool show) => VoxletsShowHide?.Invoke(show);
}
