/*
 * Holds the game's music as data: each song pairs tempo, scale and chord settings with text
 * patterns for its instruments and drums, and no sound is made here. MusicLibrary wraps every
 * entry in a MusicTrack, keeping the array order, and hands out names and clips from those tracks.
 * Position is therefore the only link between a song and the station or level that plays it, so
 * reordering an array changes what is heard where. The scale arrays are shared between songs and
 * must be initialised before the song arrays that use them.
 */
using Platform.Audio.Music;

namespace Game.Audio.Music;

/// <summary>The game's music: the radio's stations and the levels' tracks, written as songs for the synthesiser.</summary>
internal static class Songs
{
    /// <summary>
    /// Semitone offsets from the key note within one octave, so degree 4 counted from zero lies 7
    /// semitones up; the steps between entries are 2, 2, 1, 2, 2, 2 and then 1 back to the octave
    /// at 12. Static fields initialise in textual order, so all five scales must stay above
    /// Stations and Levels, or the songs would be built with null scales. Songs naming the same
    /// scale are passed the same array, so its contents must not be changed at run time.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    /// <summary>
    /// The natural minor: its third, sixth and seventh notes are each a semitone below Major's, at
    /// 3, 8 and 10 instead of 4, 9 and 11.
    /// </summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    /// <summary>
    /// Minor with the sixth note raised from 8 to 9; the other six offsets are the same, which
    /// keeps the minor third but sounds less dark.
    /// </summary>
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    /// <summary>
    /// Major with only the seventh note lowered, from 11 to 10, so it keeps the major third at 4.
    /// </summary>
    private static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
    /// <summary>
    /// Major with only the fourth note raised, from 5 to 6.
    /// </summary>
    private static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];

    /// <summary>
    /// Order is dial order: MusicLibrary takes both the name list and the clip list from this one
    /// array, so index i in one matches index i in the other, and the radio counts from index 0.
    /// Every pattern string must be as long as the whole number after the tempo: 16 characters in
    /// City Pop, 8 in Smooth Jazz, 12 in Country Road. The next number splits that length into four
    /// equal groups, as 16 / 4, 8 / 2 and 12 / 3 all give 4. A null part leaves that instrument
    /// out, as Club 106.0 does with its lead.
    /// </summary>
    public static readonly Song[] Stations =
    [
        new(
            "City Pop 98.4", "bright pop: four on the floor, offbeat stabs, a square lead", 101, 118f, 16, 4, 0f, 60, Major, [0, 4, 5, 3], false, 12,
            Lead: new Part(Timbre.Pulse, 0.32f, 5000f, 12, ["x.x.x-x.x.x.x---", "x.x-x.x.x---....", "x-x-x.x.?.x.x---", "x.x.x-x-x---x..."]),
            Chords: new Part(Timbre.Saw, 0.18f, 2800f, 0, ["..s...s...s...s."]),
            Bass: new Part(Timbre.Pulse, 0.45f, 900f, -24, ["r..r..r.r..r.o.f"]),
            Arp: null,
            Drums:
            [
                new DrumLine(Drum.Kick, 0.9f, ["x...x...x...x..."]),
                new DrumLine(Drum.Clap, 0.45f, ["....x.......x..."]),
                new DrumLine(Drum.ClosedHat, 0.5f, ["x.x.x.x.x.x.x.x.", "x.x.x.x.x.x.xxx."]),
            ],
            EchoSteps: 3f, EchoFeedback: 0.3f),
        new(
            "Smooth Jazz 101.2", "swung jazz: seventh chords on electric piano, a walking bass, brushes and ride", 202, 92f, 8, 2, 0.33f, 60, Major, [1, 4, 0, 5], true, 12,
            Lead: new Part(Timbre.Marimba, 0.4f, 0f, 12, ["x.?x..x.", "x-?.x?x-", "?xx.x-..", "x-x-?.x."]),
            Chords: new Part(Timbre.EPiano, 0.28f, 3000f, 0, ["x---....", "x-..x-.."]),
            Bass: new Part(Timbre.Triangle, 0.55f, 1200f, -24, ["r-t-f-w-"]),
            Arp: null,
            Drums:
            [
                new DrumLine(Drum.Ride, 0.6f, ["x.xxx.xx"]),
                new DrumLine(Drum.Brush, 0.35f, ["..o...o."]),
                new DrumLine(Drum.Kick, 0.35f, ["o.......", "o.....o."]),
            ],
            EchoSteps: 3f, EchoFeedback: 0.2f),
        new(
            "Highway Rock 104.7", "driving rock: overdriven power chords, eighth-note bass, a hard backbeat", 303, 140f, 16, 4, 0f, 52, Minor, [0, 5, 3, 4], false, 16,
            Lead: new Part(Timbre.Saw, 0.3f, 3200f, 24, ["x---x.x.x---x-x.", "x-x-x---x.x.x---", "x---x---x-x-x-x-", "x.x.x---x-------"]),
            Chords: new Part(Timbre.Drive, 0.3f, 3500f, 0, ["x-------x-------", "x-------x---x---"]),
            Bass: new Part(Timbre.Saw, 0.4f, 800f, -12, ["r.r.r.r.r.r.r.r."]),
            Arp: null,
            Drums:
            [
                new DrumLine(Drum.Kick, 1f, ["x.....x.x.......", "x.....x.x.x....."]),
                new DrumLine(Drum.Snare, 0.8f, ["....x.......x..."]),
                new DrumLine(Drum.OpenHat, 0.35f, ["x.x.x.x.x.x.x.x."]),
            ]),
        new(
            "Lo-Fi Lounge 89.1", "slow lo-fi: muffled electric piano, a lazy swung beat, vinyl crackle", 404, 76f, 16, 4, 0.2f, 57, Dorian, [0, 3], true, 8,
            Lead: new Part(Timbre.Triangle, 0.3f, 2500f, 12, ["..x-..x.x---....", "x-....?.x-x-....", "....x-x-..?.x---", "x---....x.x-...."]),
            Chords: new Part(Timbre.EPiano, 0.34f, 1800f, 0, ["x-------x-----.."]),
            Bass: new Part(Timbre.Sine, 0.6f, 0f, -24, ["r.....r...f....."]),
            Arp: null,
            Drums:
            [
                new DrumLine(Drum.Kick, 0.8f, ["x......x..x....."]),
                new DrumLine(Drum.Rim, 0.5f, ["....x.......x..."]),
                new DrumLine(Drum.ClosedHat, 0.35f, ["x.ox.ox.x.ox.ox."]),
            ],
            MasterCutoff: 3500f, Crackle: 1f),
        new(
            "Country Road 95.5", "country shuffle: strummed guitar in twelve-eight, a fiddle line, tambourine", 505, 100f, 12, 3, 0f, 55, Mixolydian, [0, 3, 0, 4], false, 12,
            Lead: new Part(Timbre.Saw, 0.22f, 2200f, 12, ["x.xx.xx-.x.x", "x-.x.xx--...", "x.x.xxx-.x..", "x--.x.x-----"]),
            Chords: new Part(Timbre.Pluck, 0.35f, 4000f, 0, ["x..x.xx..x.x"]),
            Bass: new Part(Timbre.Pluck, 0.55f, 1500f, -24, ["r.....f....."]),
            Arp: null,
            Drums:
            [
                new DrumLine(Drum.Kick, 0.7f, ["x.....x....."]),
                new DrumLine(Drum.Rim, 0.45f, ["...x.....x.."]),
                new DrumLine(Drum.Tambourine, 0.4f, ["..x..x..x..x"]),
            ]),
        new(
            "Club 106.0", "dance: a swelling pad, an offbeat bass, a square arpeggio and open hats", 606, 126f, 16, 4, 0f, 53, Minor, [0, 5, 2, 6], false, 16,
            Lead: null,
            Chords: new Part(Timbre.Pad, 0.3f, 0f, 0, ["x---------------"]),
            Bass: new Part(Timbre.Saw, 0.45f, 700f, -12, ["..r...r...r...r."]),
            Arp: new Part(Timbre.Pulse, 0.22f, 3500f, 12, ["x.x.x.x.x.x.x.x.", "xxx.x.xxx.x.x.xx"]),
            Drums:
            [
                new DrumLine(Drum.Kick, 1f, ["x...x...x...x..."]),
                new DrumLine(Drum.Clap, 0.5f, ["....x.......x..."]),
                new DrumLine(Drum.OpenHat, 0.35f, ["..x...x...x...x."]),
                new DrumLine(Drum.ClosedHat, 0.25f, ["xx.xxx.xxx.xxx.x"]),
            ],
            EchoSteps: 3f, EchoFeedback: 0.35f),
    ];

    /// <summary>
    /// Index is the level index that MusicLibrary.PrepareLevel checks against this array's length,
    /// so a new song belongs at the end unless the levels move too. RandomMusic picks its clip by
    /// position, using 0 to 3 and sending level 4 back to 0, so a list made from this array needs
    /// at least four entries. MenuMusic also takes entry 0 as its starting clip, so replacing the
    /// first song changes the menu as well. Patterns follow the same length rule as the stations';
    /// all five songs use 16 characters. Bass lines have letters of their own, such as r and f,
    /// which do not occur in the other parts' patterns.
    /// </summary>
    public static readonly Song[] Levels =
    [
        new(
            "Morning Route", "light and sunny: marimba arpeggios over a soft pad", 1001, 104f, 16, 4, 0f, 62, Major, [0, 3, 4, 0], false, 12,
            Lead: new Part(Timbre.Triangle, 0.25f, 3000f, 12, ["x---....x-x-....", "x-x-x---........", "....x-x-x---x---", "x-------........"]),
            Chords: new Part(Timbre.Pad, 0.22f, 0f, 0, ["x---------------"]),
            Bass: new Part(Timbre.Sine, 0.5f, 0f, -24, ["r.......f......."]),
            Arp: new Part(Timbre.Marimba, 0.35f, 0f, 12, ["x.x.x.x.x.x.x.x."]),
            Drums: [new DrumLine(Drum.Shaker, 0.4f, ["x.ox.ox.x.ox.ox."])],
            EchoSteps: 3f, EchoFeedback: 0.25f),
        new(
            "Harbour Drive", "airy and open: plucked guitar in a bright mode, brushes and ride", 1002, 90f, 16, 4, 0f, 53, Lydian, [0, 1, 0, 4], false, 12,
            Lead: new Part(Timbre.EPiano, 0.25f, 0f, 12, ["x-----x-x-------", "....x-x-x---....", "x---x---x-x-----", "x---------------"]),
            Chords: null,
            Bass: new Part(Timbre.Triangle, 0.5f, 1000f, -24, ["r-------f---r---"]),
            Arp: new Part(Timbre.Pluck, 0.4f, 3500f, 0, ["x..x..x.x..x..x."]),
            Drums:
            [
                new DrumLine(Drum.Ride, 0.35f, ["x...x...x...x..."]),
                new DrumLine(Drum.Brush, 0.35f, ["....x.......x..."]),
            ],
            EchoSteps: 6f, EchoFeedback: 0.3f),
        new(
            "Downtown Rush", "busy funk: clipped chord stabs, a syncopated bass, sixteenth hats, brass", 1003, 122f, 16, 4, 0f, 50, Dorian, [0, 0, 3, 3], true, 16,
            Lead: new Part(Timbre.Brass, 0.28f, 0f, 12, ["x---....x-x-....", "....x-x-x---....", "x-x-....x---x-..", "x-------........"]),
            Chords: new Part(Timbre.Pulse, 0.22f, 2500f, 12, ["..s..s....s..s.."]),
            Bass: new Part(Timbre.Saw, 0.45f, 700f, -12, ["r..ro..rr.o.r..f"]),
            Arp: null,
            Drums:
            [
                new DrumLine(Drum.Kick, 0.85f, ["x..x..x...x..x.."]),
                new DrumLine(Drum.Snare, 0.6f, ["....x.......x..o"]),
                new DrumLine(Drum.ClosedHat, 0.35f, ["xoxoxoxoxoxoxoxo"]),
            ]),
        new(
            "Evening Lights", "dusky and slow: electric piano sevenths in a minor key, a soft rim beat", 1004, 84f, 16, 4, 0.12f, 57, Minor, [0, 5, 3, 4], true, 12,
            Lead: new Part(Timbre.Triangle, 0.3f, 2200f, 12, ["x-----x-x-------", "x---x---x-----..", "....x-x-x---x---", "x---------------"]),
            Chords: new Part(Timbre.EPiano, 0.3f, 2400f, 0, ["x-----x---------"]),
            Bass: new Part(Timbre.Sine, 0.55f, 0f, -24, ["r-------r---f---"]),
            Arp: null,
            Drums:
            [
                new DrumLine(Drum.Kick, 0.6f, ["x.......x......."]),
                new DrumLine(Drum.Rim, 0.4f, ["....x.......x..."]),
                new DrumLine(Drum.Shaker, 0.3f, ["..x...x...x...x."]),
            ],
            EchoSteps: 4f, EchoFeedback: 0.3f),
        new(
            "Last Stop", "a cheerful finale: brass chords, an organ-bright lead, tambourine", 1005, 112f, 16, 4, 0f, 58, Major, [0, 5, 3, 4], false, 12,
            Lead: new Part(Timbre.Organ, 0.26f, 4000f, 12, ["x.x.x-x.x---x.x.", "x-x-x.x.x-------", "x.x.x.x.x-x-x---", "x---x---x-------"]),
            Chords: new Part(Timbre.Brass, 0.2f, 0f, 0, ["x---..s.x---..s."]),
            Bass: new Part(Timbre.Pulse, 0.4f, 1200f, -24, ["r.r.r.r.f.f.o.r."]),
            Arp: null,
            Drums:
            [
                new DrumLine(Drum.Kick, 0.85f, ["x...x...x...x..."]),
                new DrumLine(Drum.Snare, 0.55f, ["....x.......x..."]),
                new DrumLine(Drum.Tambourine, 0.35f, ["..x...x...x...x."]),
            ]),
    ];
}
