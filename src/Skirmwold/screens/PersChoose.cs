using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The trainer's look in the world, one of the six skins' textures: "Pers" (0..5) is put on as the world starts,
/// after the stored skin, and a new choice is stored with it, reaching the disk with the next save.
/// </summary>
public sealed class PersChoose : Behaviour
{
    public const int TextureCount = 6;
    /// <summary>Puts a look on the trainer (the scene dresses his figure in it).</summary>
    public Action<int> apply;
    /// <summary>The look + 1, as the picker counts.</summary>
    public int number_pers;
    public int choosen_skin;
    public bool change_mat;

    protected internal override void Start()
    {
        var store = KeyValueStore.Current;
        if (!store.HasKey(GameManager.PersKey)) return;
        int stored = store.GetInt(GameManager.PersKey, 0);
        int look = (uint)stored < TextureCount ? stored : 0;
        if (look != stored) Log.Warning($"PersChoose: the stored \"{GameManager.PersKey}\" {stored} is not one of the {TextureCount} looks; look 0 is worn");
        // Put on in the first frame, after the trainer has dressed in his skin.
        choosen_skin = look;
        number_pers = look + 1;
        change_mat = true;
    }

    public void SkinChoose(int sckin_bumber)
    {
        if ((uint)sckin_bumber >= TextureCount)
        {
            Log.Warning($"PersChoose: there is no look {sckin_bumber}");
            return;
        }
        choosen_skin = sckin_bumber;
        number_pers = sckin_bumber + 1;
        change_mat = true;
    }

    protected internal override void Update()
    {
        if (!change_mat) return;
        change_mat = false;
        apply?.Invoke(number_pers - 1);
        // Unflushed: the next save point writes it with the rest.
        KeyValueStore.Current.SetInt(GameManager.PersKey, number_pers - 1);
    }
}
