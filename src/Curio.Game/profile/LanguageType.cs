namespace Curio.Game.Records;

/// <summary>
/// Language of the interface texts, stored in the player record. The values are persisted,
/// so they never change. The members below <see cref="Count"/> are the languages with a
/// column in the string tables and are offered in the language dialog; the ones above it
/// only have a display name.
/// </summary>
public enum LanguageType
{
    En = 0,
    Ru = 1,
    Fr = 2,
    PtBr = 3,
    EsEu = 4,
    De = 5,
    It = 6,

    /// <summary>Number of languages with a column in the string tables.</summary>
    Count = 7,

    Tr = 8,
    ZhHans = 9,
    ZhHant = 10,
    Jp = 11,
    Ko = 12,
}
