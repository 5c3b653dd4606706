/*
 * Checks a character's ground shadow by moving the capsule and reading the shadow's transform
 * after the host has run. The shadow object is a child of the character, yet its world height must
 * stay 0.005 above the ground top at 4.5.
 */
namespace Skirmwold.Tests;

public class BlobShadowTests
{
    [Fact]
    public void ShadowLiesOnTheGroundShrinksAsTheCharacterRisesAndHidesInsideBlocks()
    {
        var map = TestWorlds.Flat(5); // top at 4.5
        var c = Characters.Capsule(map, new Vector3(8, 4.5f, 8));
        var blob = new GameObject("shadow");
        blob.transform.SetParent(c.transform, false);
        blob.transform.localScale = new Vector3(0.8f);
        c.shadow = blob.AddComponent<MeshRenderer>();
        var host = Characters.Host;
        host.PhysicsSteps.Add(() => c.Move(new Vector3(0, -0.01f, 0)));
        host.Step(0.1f, 0.02f);

        Assert.Equal(4.505f, blob.transform.position.Y, 4);
        Assert.Equal(new Vector3(0.8f), blob.transform.localScale);

        // The downward moves would otherwise go on pulling at the capsule, which is about to be
        // lifted by hand.
        host.PhysicsSteps.Clear();
        c.transform.position += new Vector3(0, 1f, 0);
        host.Frame(0.02f);
        Assert.Equal(4.505f, blob.transform.position.Y, 4);
        Assert.True(blob.transform.localScale.X < 0.8f);

        c.transform.position = new Vector3(8, 3.2f, 8); // sunk into the ground: the ground is above
        host.Frame(0.02f);
        Assert.Equal(Vector3.Zero, blob.transform.localScale);
    }
}
