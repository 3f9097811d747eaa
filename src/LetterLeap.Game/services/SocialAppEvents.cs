namespace LetterLeap.Game.Services;

/// <summary>The social service's app events and parameters, as its dashboard knows them: they must not change.</summary>
public static class SocialAppEvents
{
    public const string LevelAchieved = "fb_mobile_level_achieved";
    public const string Level = "fb_level";
    public const string Success = "fb_success";
    public const string SuccessValue = "1";

    public const string AchievementUnlocked = "fb_mobile_achievement_unlocked";
    public const string Description = "fb_description";
    public const string FirstStartDescription = "First start game";
}
