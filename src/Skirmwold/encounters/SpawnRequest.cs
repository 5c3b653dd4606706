namespace Skirmwold.Encounters;

/// <summary>One Voxlet asked for at the start (a tool for looking and testing): a wild one, or a bot trainer with
/// one, of this kind and stage, put in front of the player once the world stands.</summary>
public readonly record struct SpawnRequest(bool trainer, string kind, int stage)
{
    public override string ToString() => $"{(trainer ? "trainer" : "wild")}:{kind}:{stage}";
}
