using System.Runtime.CompilerServices;
using Skirmwold.Content.Catching;
using Skirmwold.Content.Sprites;
using Skirmwold.Content.Trainers;
using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Content.Creatures;

/// <summary>
/// Fills the creature catalogue from the content built in code: body templates, badges, trainer skins, the catch
/// effects (aura and sparkles), and the painters of portraits and full-size images, which draw from the body
/// models the first time each is asked for. Handed to the catalogue when the game's module loads, so state never
/// names content.
/// </summary>
public static class CatalogueContent
{
    [ModuleInitializer]
    internal static void Register()
    {
        Storage.ContentFactory = FromContent;
        Storage.PortraitPainter = VoxletImages.Portrait;
        Storage.FullSizePainter = VoxletImages.FullSizeImage;
        Storage.NullImagePainter = () => VoxletImages.NullVoxletImage;
    }

    /// <summary>A catalogue filled from the content factories.</summary>
    public static Storage FromContent()
    {
        var s = new Storage();
        for (int i = 0; i < Storage.OrdinaryCount; i++)
        {
            string name = s.all_names_voxlets[i];
            s.voxlet_evolve_1[i] = Template(name, 0);
            s.voxlet_evolve_2[i] = Template(name, 1);
            s.voxlet_evolve_3[i] = Template(name, 2);
        }
        for (int i = 0; i < Storage.LegendaryCount; i++)
            s.LegendaryVoxlets[i] = Template(s.all_names_voxlets[Storage.OrdinaryCount + i], VoxletInfo.FinalStage);
        for (int i = 0; i < s.class_sprites.Length; i++) s.class_sprites[i] = VoxletBadges.Class(i);
        for (int i = 0; i < s.evolve_sprites.Length; i++) s.evolve_sprites[i] = VoxletBadges.Stage(i);
        s.LegendaryEvolveSprite = VoxletBadges.Legendary;
        s.template_AURA = CatchEffects.Aura;
        s.template_SPARCLES = CatchEffects.Sparkles;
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
}
