using System.Reflection;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Tests.Core;

/// <summary>
/// Names that look like typos but are the game's contract carry [ContractName]. Renaming one, or dropping its mark,
/// fails here; so does marking a new name without listing it.
/// </summary>
public class ContractNameTests
{
    // Types and members by their own name; saved keys by the name they are stored under.
    private static readonly string[] Contract =
    [
        "palitraColor", "linePosition", "settingsLevel", "UtilitieRestart", "Ader", "Test",
        "AdServiceBackground.loadBanerOnStart", "AdServiceBackground.ShowRewardewAds", "AdsContent.loadBanerOnStart",
        "key GameScreen", "key countDeath", "key CerrentLevel", "key firstEnter", "key PlayerCoin", "key IsView",
        "key PrivacyPolicyOnStart",
    ];

    [Fact]
    public void The_marked_surface_is_exactly_the_contract()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<string>();
        foreach (var type in typeof(ContractNameAttribute).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(ContractNameAttribute), false)) found.Add(type.Name);
            foreach (var member in type.GetMembers(all))
            {
                if (!member.IsDefined(typeof(ContractNameAttribute), false)) continue;
                if (type == typeof(SavedKeys) && member is FieldInfo { IsLiteral: true } key) found.Add("key " + (string)key.GetRawConstantValue()!);
                else found.Add(type.Name + "." + member.Name);
            }
        }
        Assert.Equal(Contract.Order(StringComparer.Ordinal), found.Order(StringComparer.Ordinal));
    }
}
