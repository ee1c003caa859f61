/*
 * Returns the game's static state to its defaults by calling one Reset per listed class. All pairs
 * each class with its Reset method, and ResetAll walks that list from top to bottom. GameRoot.Boot
 * calls it before anything else, so the settings and prefs.store it assigns afterwards are not
 * wiped by the GameSettings and prefs entries. ContentChecker calls it on both sides of a loader
 * run: before, so the loaders start from fresh tables, and after, so the checked documents do not
 * stay behind as game content.
 */
namespace Gloamfort.Game;

/// <summary>
/// Every static class of the game that keeps state, so that a new run (or a test) starts from
/// the declared defaults. A test fails when a class with mutable static state is missing here.
/// </summary>
public static class GameStatics
{
    /// <summary>
    /// Only the delegate is used by ResetAll; the type beside it names the class, so the list can
    /// be compared with the classes that exist. Classes such as Ingame and cheat are also
    /// components: their Reset is static and reaches static fields only, so per-object values such
    /// as cheat.enemyId are untouched. A class that gains static state needs its own Reset and an
    /// entry here, or its values carry over into the next run.
    /// </summary>
    public static readonly IReadOnlyList<(Type type, Action reset)> All =
    [
        (typeof(states), states.Reset),
        (typeof(WindowPanel), WindowPanel.Reset),
        (typeof(v), v.Reset),
        (typeof(prefs), prefs.Reset),
        (typeof(Ingame), Ingame.Reset),
        (typeof(cheat), cheat.Reset),
        (typeof(debug), debug.Reset),
        (typeof(WorldLabels), WorldLabels.Reset),
        (typeof(mTime), mTime.Reset),
        (typeof(Title), Title.Reset),
        (typeof(Tutorial), Tutorial.Reset),
        (typeof(GameSettings), GameSettings.Reset),
        (typeof(userData), userData.Reset),
        (typeof(UniqueIds), UniqueIds.Reset),
        (typeof(Lobby), Lobby.Reset),
        (typeof(Lobby_leader), Lobby_leader.Reset),
        (typeof(Lobby_map), Lobby_map.Reset),
        (typeof(Lobby_map_list), Lobby_map_list.Reset),
        (typeof(Lobby_leader_info), Lobby_leader_info.Reset),
        (typeof(Updates), Updates.Reset),
        (typeof(ContentLookup), ContentLookup.Reset),
        (typeof(json_tech), json_tech.Reset),
        (typeof(json_leader), json_leader.Reset),
        (typeof(json_levelReward), json_levelReward.Reset),
        (typeof(json_upgrade_item), json_upgrade_item.Reset),
        (typeof(json_quest), json_quest.Reset),
        (typeof(json_news), json_news.Reset),
        (typeof(json_shop), json_shop.Reset),
        (typeof(json_tutorial), json_tutorial.Reset),
        (typeof(config_sys), config_sys.Reset),
        (typeof(json_config), json_config.Reset),
        (typeof(json_ui), json_ui.Reset),
        (typeof(json_unit), json_unit.Reset),
        (typeof(json_enemy), json_enemy.Reset),
        (typeof(json_map), json_map.Reset),
        (typeof(json_wave), json_wave.Reset),
        (typeof(Units), Units.Reset),
        (typeof(Units_roster), Units_roster.Reset),
        (typeof(Pool), Pool.Reset),
        (typeof(Unit_var), Unit_var.Reset),
        (typeof(StatSources), StatSources.Reset),
        (typeof(Sound), Sound.Reset),
        (typeof(EffectTemplates), EffectTemplates.Reset),
        (typeof(Resource), Resource.Reset),
        (typeof(Damage), Damage.Reset),
        (typeof(StageManager), StageManager.Reset),
        (typeof(Result), Result.Reset),
        (typeof(Dialog), Dialog.Reset),
        (typeof(Toast), Toast.Reset),
        (typeof(Hud), Hud.Reset),
        (typeof(TouchSensor), TouchSensor.Reset),
        (typeof(Units_produce), Units_produce.Reset),
        (typeof(Setting), Setting.Reset),
        (typeof(anal), anal.Reset),
        (typeof(play), play.Reset),
        (typeof(Gdpr), Gdpr.Reset),
        (typeof(Setting_sound), Setting_sound.Reset),
        (typeof(Setting_language), Setting_language.Reset),
        (typeof(Setting_display), Setting_display.Reset),
        (typeof(Setting_volume), Setting_volume.Reset),
        (typeof(Lobby_tech), Lobby_tech.Reset),
        (typeof(Lobby_tech_list), Lobby_tech_list.Reset),
        (typeof(MyResearch), MyResearch.Reset),
        (typeof(MyResearch_tap), MyResearch_tap.Reset),
        (typeof(Units_upgrade), Units_upgrade.Reset),
        (typeof(Units_upgrade_list), Units_upgrade_list.Reset),
        (typeof(Units_upgrade_tap), Units_upgrade_tap.Reset),
        (typeof(Lobby_upgrade_list), Lobby_upgrade_list.Reset),
        (typeof(Quest), Quest.Reset),
        (typeof(News), News.Reset),
        (typeof(Shop), Shop.Reset),
        (typeof(ads), ads.Reset),
    ];

    /// <summary>
    /// Must run before a new run puts anything into these classes, since whatever was set earlier
    /// is dropped. It does not build or destroy scene objects itself.
    /// </summary>
    public static void ResetAll()
    {
        // Resets run one after another with no catch, so one that throws leaves the entries below
        // it with their old state.
        foreach (var (_, reset) in All) reset();
    }
}
