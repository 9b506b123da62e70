/*
 * Keeps the wording about trouble with saved progress in one place, without state or disk access.
 * The constants fall into two groups: failed saves, whose text promises a retry, and failed
 * starts, whose text says nothing is saved until a restart. The composed sentences name the file
 * that was set aside, and ForSaving maps a StoreFailure to a sentence of the first group.
 */
using System.Globalization;

namespace Longshot.Engine.Storage;

/// <summary>The sentences the menus show the player when the progress file needs attention.</summary>
internal static class StoreMessages
{
    public const string DiskFull =
        "Progress cannot be saved right now (the disk is full); the game keeps it and retries.";

    public const string InUse =
        "Progress cannot be saved right now (another program is using the progress file); the game keeps it and retries.";

    public const string ReadOnly =
        "Progress cannot be saved right now (the progress file or its folder is read-only); the game keeps it and retries.";

    public const string DiskError =
        "Progress cannot be saved right now (the disk reported an error); the game keeps it and retries.";

    public const string FolderUnavailable =
        "The folder for saved progress could not be created, so progress will not be saved until the game is restarted.";

    public const string CannotCreate =
        "A progress file could not be created, so progress will not be saved until the game is restarted.";

    public const string CannotOpen =
        "Your saved progress could not be opened, so play starts without it and nothing will be saved until the game is restarted.";

    public const string OpenInUse =
        "Your saved progress is in use by another program, so play starts without it and nothing will be saved until the game is restarted.";

    public const string DamagedStuck =
        "Your saved progress was damaged and could not be set aside, so play starts without it and nothing will be saved until the game is restarted.";

    /// <summary>
    /// The invariant culture keeps the month name in English like the rest of the sentence, and
    /// HH:mm pads a 24-hour time, so seven in the morning reads "at 07:00". Only the file name of
    /// the aside path is shown, without its folder.
    /// </summary>
    public static string Restored(DateTime made, string aside) =>
        "Your saved progress was damaged and has been restored from a backup made " +
        made.ToString("d MMMM yyyy 'at' HH:mm", CultureInfo.InvariantCulture) +
        $"; the damaged file was kept as {System.IO.Path.GetFileName(aside)}.";

    public static string StartedAnew(string aside) =>
        "Your saved progress could not be read; a new progress file was started and the old one kept as " +
        $"{System.IO.Path.GetFileName(aside)}.";

    public static string Rebuilt(string aside) =>
        "Your progress file was damaged while playing; it was written anew from the game's memory and the damaged one kept as " +
        $"{System.IO.Path.GetFileName(aside)}.";

    /// <summary>
    /// CannotOpen shares the read-only sentence. Kinds without an arm of their own, Damaged among
    /// them, get DiskError, so a new StoreFailure member falls there silently until it is given an
    /// arm.
    /// </summary>
    public static string ForSaving(StoreFailure failure) => failure switch
    {
        StoreFailure.DiskFull => DiskFull,
        StoreFailure.InUse => InUse,
        StoreFailure.ReadOnly or StoreFailure.CannotOpen => ReadOnly,
        _ => DiskError,
    };
}
