namespace ContentReport;

/// <summary>The kinds of fault the report knows; tests match on these rather than on wording.</summary>
public enum DefectKind
{
    Load,
    BadId,
    DuplicateId,
    BadKey,
    DuplicateKey,
    BadItemType,
    NoPrime,
    MissingText,
    DuplicateName,
    UnknownIngredient,
    Unmakeable,
    Unreachable,
    DuplicateRecipe,
    PairOverLimit,
    RecipeMakesIngredient,
    MissingPicture,
    BadPicture,
    SharedPictures,
    AchievementType,
    AchievementItem,
    AchievementText,
    MissingIcon,
    LanguageFile,
    LanguageKey,
    NoteKey,
    MissingGlyph,
    SimplifiedInTraditional,
    SpanishIsEnglish,
    LookAlikePictures,
    PlainPicture,
    NearlyEmptyPicture,
    AchievementDescription,
    IngredientOveruse,
}

/// <summary>One fault found in the content, with a message that names where it is.</summary>
public sealed record Defect(DefectKind Kind, string Message);
