namespace Skirmwold.Combat;

// The kind's area effect, shared by the fighters that cast one: made at the first cast and moved for the next.
public abstract partial class Voxlets
{
    public NONTargetAbility pooledAOE;
    bool missingAOELogged;

    /// <summary>Puts the kind's area effect at target with this damage; a kind without one logs once and hits nothing.</summary>
    protected void PlaceAOE(Vector3 target, float damage)
    {
        if (pooledAOE.IsAlive())
        {
            // Hidden since an earlier fight (or its last freeze): the damage may have grown since.
            if (!pooledAOE.gameObject.activeSelf) pooledAOE.InitializeAbility(damage, this);
            pooledAOE.Replace_And_Reset_Ability(target);
            return;
        }
        var template = scriptable_obj?.AOE;
        var spawned = template == null ? null : Instantiate(template, target, Mathx.Euler(scriptable_obj.startRotationAOE));
        pooledAOE = spawned?.GetComponent<NONTargetAbility>();
        if (pooledAOE == null)
        {
            if (spawned != null) Destroy(spawned);
            if (!missingAOELogged)
            {
                missingAOELogged = true;
                Log.Warning($"{GetType().Name} on {name}: the kind has no area effect; its area casts hit nothing");
            }
            return;
        }
        pooledAOE.InitializeAbility(damage, this);
    }

    /// <summary>Leaving a fight hides the area effect for the next one: destroying it then would allocate in the
    /// frame the fight ends.</summary>
    void HideAreaEffect()
    {
        if (pooledAOE.IsAlive()) pooledAOE.gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (pooledAOE.IsAlive()) Destroy(pooledAOE.gameObject);
        pooledAOE = null;
    }
}
