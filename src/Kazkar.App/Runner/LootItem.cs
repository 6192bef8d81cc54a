namespace Kazkar.App.Runner;

/// <summary>The kinds of things a player collects or shoots in a level; the values are fixed.</summary>
public enum LootItem
{
    Amber = 0,
    BankCard = 1,
    Battery = 2,
    Canister = 3,
    CigaretteButt = 4,
    Firecamp = 5,
    GlassBottles = 6,
    Package = 7,
    PlasticBottles = 8,
    x2 = 9,
    Immune = 10,
}
