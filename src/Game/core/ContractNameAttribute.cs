namespace ChromaLanes.Game.Core;

/// <summary>
/// This name is part of the game's contract with what came before it (saved keys, content keys, names other code and
/// tools look up) and must stay as written, even where it looks like a typo. Do not "fix" it.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field | AttributeTargets.Method | AttributeTargets.Property,
    AllowMultiple = false, Inherited = false)]
public sealed class ContractNameAttribute : Attribute
{
}
