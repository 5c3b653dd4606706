using Skirmwold.Creatures;
using Skirmwold.Content.Sprites;
using Skirmwold.Content.Trainers;
using Skirmwold.Content.Creatures;

namespace Skirmwold.State;

// Filling the catalogue from the content built in code: body templates, badges and trainer skins, and the
// portraits and full-size images, drawn from the body models the first time each is asked for.
public sealed partial class Storage
{
    static Storage shared;

    /// <summary>The catalogue of the game's own content, made once per run.</summary>
    public static Storage Shared => shared ??= FromContent();

    /// <summary>A catalogue filled from the content factories.</summary>
    public static Storage FromContent()
    {
        var s = new Storage();
        for (int i = 0; i < OrdinaryCount; i++)
        {
            string name = s.all_names_voxlets[i];
            s.voxlet_evolve_1[i] = Template(name, 0);
            s.voxlet_evolve_2[i] = Template(name, 1);
            s.voxlet_evolve_3[i] = Template(name, 2);
        }
        for (int i = 0; i < LegendaryCount; i++)
            s.LegendaryVoxlets[i] = Template(s.all_names_voxlets[OrdinaryCount + i], VoxletInfo.FinalStage);
        for (int i = 0; i < s.class_sprites.Length; i++) s.class_sprites[i] = VoxletBadges.Class(i);
        for (int i = 0; i < s.evolve_sprites.Length; i++) s.evolve_sprites[i] = VoxletBadges.Stage(i);
        s.LegendaryEvolveSprite = VoxletBadges.Legendary;
        s.trainers_meshes_body = new Mesh[TrainerSkins.Count];
        s.trainers_meshes_head = new Mesh[TrainerSkins.Count];
        s.trainers_meshes_hand = new Mesh[TrainerSkins.Count];
        for (int i = 0; i < TrainerSkins.Count; i++)
        {
            s.trainers_meshes_body[i] = TrainerSkins.Body(i);
            s.trainers_meshes_head[i] = TrainerSkins.Head(i);
            s.trainers_meshes_hand[i] = TrainerSkins.Hand(i);
        }
        return s;
    }

    static Func<GameObject> Template(string name, int stage) => () => BodyTemplate.Build(name, stage);

    static Sprite DrawPortrait(string name, int stage) => VoxletImages.Portrait(name, stage);
    static Sprite DrawFullSize(string name, int stage) => VoxletImages.FullSizeImage(name, stage);
}
