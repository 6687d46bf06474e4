namespace Orvo.Scene;

/// <summary>Every screen's builder, in drawing order (later ones draw in front within their layer).</summary>
public static class ScreenBuilders
{
    public static void BuildAll(GameRoot root)
    {
        // Screens are added here as they are built.
        PlayScreenBuilder.Build(root);
        HandbookBuilder.Build(root);
        AchievementBuilder.Build(root);
        SettingsBuilder.Build(root);
        DialogsBuilder.Build(root);
        ThanksBuilder.Build(root);
        ShopBuilder.Build(root);
        NavigationBuilder.Build(root);
        StartViewsBuilder.Build(root);
        PrivacyBuilder.Build(root);
    }
}
