/*
 * Pairs each game key with a clip file name and a function that synthesises the clip. Building the
 * list renders nothing: Program walks it in order, calls Render on each entry, writes the track
 * under FileName and records the key and path in the JSON table. Program then uses the same file
 * names to decide which .wav files in the sounds folder are stale, so dropping or renaming an
 * entry here deletes the old clip on the next run.
 */
using Kazkar.SoundForge.Effects;
using Kazkar.SoundForge.Music;
using Kazkar.SoundForge.Music.Tunes;

namespace Kazkar.SoundForge;

/// <summary>
/// Every key the game plays and its clip. Keys keep the game's own spelling ("menu_dissapear",
/// "punch and dissappear"); file names are plain and spelled right.
/// </summary>
internal static class SoundCatalogue
{
    /// <summary>
    /// File names must stay unique, since a second entry with the same name would overwrite the
    /// first clip while both keys pointed at it. A key and its file may differ by more than
    /// spelling: "turn_camera" plays record_stop.wav and "water_fire" plays water_hit_aim.wav, so
    /// look clips up by entry, not by guessing from the key. The music entries need lambdas because
    /// SongRenderer.Render takes a Song, whereas the effect methods already fit Func&lt;Track&gt;.
    /// </summary>
    public static IReadOnlyList<SoundEntry> All { get; } =
    [
        new("button", "button.wav", InterfaceSounds.Button),
        new("button_sound", "button_sound.wav", InterfaceSounds.ButtonSound),
        new("exit_button", "exit_button.wav", InterfaceSounds.ExitButton),
        new("window_appear", "window_appear.wav", InterfaceSounds.WindowAppear),
        new("settings_window_appear", "settings_window_appear.wav", InterfaceSounds.SettingsWindowAppear),
        new("menu_dissapear", "menu_disappear.wav", InterfaceSounds.MenuDisappear),
        new("slider", "slider.wav", InterfaceSounds.Slider),
        new("main_button", "main_button.wav", InterfaceSounds.MainButton),
        new("close_button", "close_button.wav", InterfaceSounds.CloseButton),
        new("camera_shot", "camera_shot.wav", CameraSounds.CameraShot),
        new("record_button", "record_start.wav", CameraSounds.RecordButton),
        new("turn_camera", "record_stop.wav", CameraSounds.TurnCamera),
        new("correct", "correct.wav", MiniGameSounds.Correct),
        new("wrong", "wrong.wav", MiniGameSounds.Wrong),
        new("blocked_portal", "blocked_portal.wav", PortalSounds.BlockedPortal),
        new("buy_portal", "buy_portal.wav", PortalSounds.BuyPortal),
        new("portal_open_chime", "portal_open_chime.wav", PortalSounds.PortalOpenChime),
        new("not_enough_amber", "not_enough_amber.wav", PortalSounds.NotEnoughAmber),
        new("pickup_crystal", "pickup_crystal.wav", PickupSounds.PickupCrystal),
        new("crystal_packet", "crystal_packet.wav", PickupSounds.CrystalPacket),
        new("100_crystals", "hundred_crystals.wav", PickupSounds.HundredCrystals),
        new("magnet_pickup_with_background", "magnet_pickup.wav", PickupSounds.Magnet),
        new("punch", "punch.wav", HitSounds.Punch),
        new("kobzar_damage", "kobzar_damage.wav", HitSounds.KobzarDamage),
        new("punch and dissappear", "punch_and_disappear.wav", HitSounds.PunchAndDisappear),
        new("kobzar_punch", "kobzar_knockout.wav", HitSounds.KobzarPunch),
        new("fire", "fire.wav", ShotSounds.Fire),
        new("water_shot", "water_shot.wav", ShotSounds.WaterShot),
        new("hit", "hit.wav", ShotSounds.Hit),
        new("hit_aim", "hit_aim.wav", ShotSounds.HitAim),
        new("water_hit", "water_hit.wav", ShotSounds.WaterHit),
        new("water_fire", "water_hit_aim.wav", ShotSounds.WaterFire),
        new("music_loop_menu", "music_loop_menu.wav", () => SongRenderer.Render(MenuTune.Song)),
        new("music_loop_game1", "music_loop_game1.wav", () => SongRenderer.Render(ForestTune.Song)),
        new("music_loop_game2", "music_loop_game2.wav", () => SongRenderer.Render(VillageTune.Song)),
        new("music_loop_game3", "music_loop_game3.wav", () => SongRenderer.Render(CaveTune.Song)),
    ];
}
