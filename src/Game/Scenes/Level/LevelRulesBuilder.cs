/*
 * Puts the rules of a level onto a bus, world and canvas that are already built, and hands the
 * results to fields on Gameplay_script and Player. Build is the way in: it picks the current site,
 * fills Player, then calls the private helpers, whose cards and panels start hidden until other
 * code shows them. It finishes with the stop assist, the autopilot's flow and the recovery; these
 * last two work with the autopilot, whose route DrivingLine derives from the site's path.
 */
using System.Numerics;
using Game.Audio;
using Game.Frontend.Menu;
using Game.Frontend.Style;
using Game.Level.Boarding;
using Game.Level.Bus;
using Game.Level.Controls;
using Game.Level.Guidance;
using Game.Level.Hud;
using Game.Level.Play;
using Game.Level.Scenery;
using Game.Level.World;
using Game.Shell;
using Game.Vehicles;
using Platform.Audio;
using Platform.Engine;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Level;

/// <summary>
/// Puts the level's rules into the scene: the bus's sensor (<see cref="Player"/>) with its notices,
/// sounds and the stop camera; the seats, the walking passengers and the conductor's paths; the
/// weather (rain round the bus, drops on the cameras) and its buttons; the skin trial's camera,
/// panels and paints; the bus set-up buttons; and the autopilot's companion that presses what the
/// level asks for.
/// </summary>
public static class LevelRulesBuilder
{
    /// <summary>Seconds between one waiting passenger setting off and the next.</summary>
    public const float BoardingSpacing = 1.1f;

    /// <summary>
    /// References such as the pause panel, the loading panels and the skin camera are read as they
    /// stand when this runs, so they must be set on game beforehand. A missing driving overlay or
    /// pause panel is passed over by a null check. Run it once per level: a second run would add
    /// another Player and another set of cards.
    /// </summary>
    public static void Build(Gameplay_script game, LevelBus bus, LevelWorld world, Transform canvas, GameObject pickcam, Autopilot autopilot)
    {
        var levels = world.Levels;
        // The inner Max keeps Clamp's upper bound from falling below its lower one when there are
        // no levels, which would throw. With 5 levels a LevelNo of 7 becomes 4 and -1 becomes 0;
        // with no levels the index is 0 and site is null, so later uses of site must allow for
        // null.
        var level = Math.Clamp(MainMenu.LevelNo, 0, Math.Max(0, levels.Count - 1));
        var site = levels.Count > 0 ? levels[level] : null;
        var drive = canvas.Find("driveCanvas");
        var hudOverlay = drive?.Find("Hud")?.gameObject;

        var player = bus.Root.AddComponent<Player>();
        player.game = game;
        // The arrays built from levels, here and below, hold one entry per level in the order of
        // world.Levels, so one level index fits them together.
        player.lvlCount = [.. levels.Select(l => l.Passengers)];
        player.Park = [.. levels.Select(l => l.PickupMarker)];
        player.myCamera = game.R_CAM;
        player.pickcam = pickcam;
        player.ControlerButtons = hudOverlay;
        player.door = bus.DoorOpen;
        player.doorclose = bus.DoorClosed;
        player.hud = drive?.gameObject.GetComponent<UI_NewFunctionality>();
        player.DropChar = [.. levels.Select(l => new DropChars { LevelCharacters = [.. l.DropoffPassengers] })];
        player.dropstopcube = site?.DropStopCube;
        // The sources hang under the bus and travel with it, including the two that are stored on
        // game.
        var sounds = new GameObject("RuleSounds", bus.Root.transform);
        player.CheckpopintSound = Source(sounds, "CheckpopintSound", ClipFactory.Coin(), 0.8f);
        game.mensound = Source(sounds, "mensound", ClipFactory.Click(), 0.9f);
        game.famalesound = Source(sounds, "famalesound", ClipFactory.Click(), 0.9f);
        game.traffic = world.Traffic;

        game.Suitcase = [.. levels.Select(l => l.Suitcase)];
        game.Finishpoint = [.. levels.Select(l => l.Finish)];

        Conductor(game, bus, player);
        // Every level's passengers and props are prepared here, not just those of the current
        // site.
        foreach (var l in levels)
        {
            Seats(l);
            foreach (var prop in l.DropStopProps)
            {
                prop.AddComponent<Dropstop>();
            }
        }

        if (site is not null)
        {
            // The seated passengers are the stop's seats: they ride with the coach once boarding is done.
            var seats = site.Seats.Count > 0 ? site.Seats[0].transform.parent?.gameObject : null;
            // Both fields get the parent of the first seat, so switching that one object affects
            // the seats below it together; the seats therefore need to share a parent. Without
            // seats, or without a parent, the value is null and SitCharacter is left alone.
            player.sitchar = seats;
            player.seats = seats;
            if (seats is not null)
            {
                game.SitCharacter = [seats];
            }
        }

        Weather(game, bus, pickcam);
        Notices(game, canvas, player);
        BoardingPanel(game, canvas);
        SkinTrial(game, canvas, site);
        PauseExtras(game, autopilot);

        // The count-based level list opens the level after the one played.
        game.gameObject.AddComponent<LevelLocks>();

        // The stops the player makes: braked for when the bus comes at them too fast.
        var assist = bus.Root.AddComponent<Game.Level.Stops.StopAssist>();
        assist.vehicle = bus.Vehicle;
        if (site is not null)
        {
            // A site may lack any of the three volumes; a null one is left out, so the assist's
            // list holds real stops.
            foreach (var (volume, name) in new[] { (site.PickupVolume, "the bus stop"), (site.TollStop, "the toll"), (site.FinishVolume, "the finish bay") })
            {
                if (volume is not null)
                {
                    assist.stops.Add((volume, name));
                }
            }
        }

        // The driver and the guidance are optional. When present they get this same assist, so
        // both see one list of stops.
        if (bus.Root.GetComponent<BusDriver>() is { } driver)
        {
            driver.stops = assist;
        }

        if (drive?.gameObject.GetComponent<GuidanceHud>() is { } guidance)
        {
            guidance.stops = assist;
        }

        var flow = bus.Root.AddComponent<AutopilotFlow>();
        flow.autopilot = autopilot;
        flow.game = game;
        flow.site = site;
        if (site?.Path is { } path)
        {
            // Positions are copied out of the tagged objects now, so the route bends round where
            // they stand while the level is built; moving one later does not change the line.
            var blocking = site.WithTag(LevelTags.Obstacle).Concat(site.WithTag(LevelTags.Floor)).Select(o => o.transform.position).ToList();
            autopilot.Route = DrivingLine(path, site.Distances.Start, blocking);
        }

        var recovery = bus.Root.AddComponent<Recovery>();
        // Has to come after the route is assigned above, or recovery would get the old one.
        // Without a site path nothing is assigned, and recovery takes whatever route the autopilot
        // already holds.
        recovery.Line = autopilot.Route;
        recovery.guide = autopilot.guide;
        recovery.vehicle = bus.Vehicle;
        recovery.autopilot = autopilot;
        recovery.originHeight = LevelBusBuilder.OriginHeight + 0.05f;
        if (bus.Root.GetComponent<BusDriver>() is { } keys)
        {
            keys.recovery = recovery;
        }

        if (drive?.gameObject.GetComponent<GuidanceHud>() is { } banner)
        {
            banner.recovery = recovery;
        }

    }

    /// <summary>Sideways room the autopilot keeps between the bus's centre line and anything standing in the lane, metres.</summary>
    public const float Clearance = 3.2f;

    /// <summary>
    /// The route's lane line from the start pose on, a point every few metres, for the autopilot to
    /// follow; where something stands in the lane (<paramref name="blocking"/>) the line eases over to
    /// pass it with <see cref="Clearance"/> and comes back.
    /// </summary>
    public static List<Vector3> DrivingLine(RoutePath path, float from, IReadOnlyList<Vector3> blocking)
    {
        // Points lie 3 m apart. An obstacle up to 10 m away along the lane calls for the full
        // shift, which then fades to nothing at 22 m, so the line eases over instead of jumping
        // sideways.
        const float Spacing = 3f;
        const float Full = 10f;
        const float Fade = 22f;
        // Sized for the stepped points plus the end. A start of 30 on a 100 m path gives (int)(70
        // / 3) + 2 = 25: 24 points from 30 to 99, and the end point.
        var line = new List<Vector3>((int)((path.Length - from) / Spacing) + 2);
        for (var d = Math.Max(0f, from); d < path.Length; d += Spacing)
        {
            var (p, f) = path.Sample(d);
            var right = RoutePath.RightOf(f);
            var shift = 0f;
            foreach (var o in blocking)
            {
                // Splits the offset from this point to the obstacle into a part along the road and
                // a part to its right; negative values mean behind and to the left. Both use the
                // road's direction at this point, so a bend in between is not followed.
                var along = Vector3.Dot(o - p, f);
                var side = Vector3.Dot(o - p, right);
                if (MathF.Abs(along) > Fade || MathF.Abs(side) >= Clearance)
                {
                    continue;
                }

                // At 16 m along the lane the weight is 1 - (16 - 10) / (22 - 10) = 0.5.
                var weight = MathF.Abs(along) <= Full ? 1f : 1f - ((MathF.Abs(along) - Full) / (Fade - Full));
                // Shifts away from the obstacle by just the room that is missing. One standing 1 m
                // to the right gives -(3.2 - 1) = -2.2, a move to the left, or -1.1 at weight 0.5;
                // one 1 m to the left gives +2.2. An obstacle exactly on the line counts as right,
                // so it is passed on the left.
                var need = (side >= 0f ? -(Clearance - side) : Clearance + side) * weight;
                // The largest need wins and needs are not added up, so two obstacles close
                // together do not push the line twice as far. When two opposite needs are equal,
                // the one earlier in the list is kept.
                shift = MathF.Abs(need) > MathF.Abs(shift) ? need : shift;
            }

            line.Add(p + (right * shift));
        }

        // The end of the path closes the line without any shift. The loop stops short of the full
        // length, so this point is not doubled, though it can lie less than 3 m after the one
        // before.
        line.Add(path.Sample(path.Length).Position);
        return line;
    }

    // The conductor walks out of the door and back in along paths carried by the coach.
    private static void Conductor(Gameplay_script game, LevelBus bus, Player player)
    {
        // The standing spots are read as local positions and written back as local positions under
        // the bus root, so the markers must be placed in that same frame.
        var inside = bus.StandingConductor.transform.localPosition;
        var outside = bus.StandingConductorOut.transform.localPosition;
        // The step keeps the inside Z, so the first leg goes 0.9 along X while changing height to
        // 0.25, and the second leads on to the outside spot. The way up is the same three points
        // reversed.
        var step = new Vector3(inside.X + 0.9f, 0.25f, inside.Z);
        var down = Path(bus.Root, "hostesdown", [inside, step, outside]);
        var up = Path(bus.Root, "hostesup", [outside, step, inside]);
        player.hostesdown = down;
        player.hostesup = up;
        bus.Conductor.AddComponent<Game.Level.Boarding.Conductor>();
        var mover = bus.Conductor.AddComponent<PathMover>();
        mover.speed = 1.2f;
        mover.useRealTime = true;
        // The mover already holds the way down but is switched off, so the conductor stays put
        // until something enables it.
        mover.SetPath(down);
        mover.enabled = false;
        _ = game;
    }

    /// <summary>
    /// Makes a holder with one child per point, named Point0 upwards in walking order. The children
    /// get local positions; world positions would not fit a path that hangs under a moving bus.
    /// </summary>
    private static Transform Path(GameObject bus, string name, Vector3[] points)
    {
        var path = new GameObject(name, bus.transform);
        for (var i = 0; i < points.Length; i++)
        {
            new GameObject($"Point{i}", path.transform).transform.localPosition = points[i];
        }

        return path.transform;
    }

    // Each waiting passenger walks to the door, up the aisle to their row and into their own seat.
    private static void Seats(LevelSite site)
    {
        foreach (var seat in site.Seats)
        {
            seat.AddComponent<SitChar>();
        }

        var walk = site.BoardingPath;
        for (var k = 0; k < site.WaitingPassengers.Count; k++)
        {
            var person = site.WaitingPassengers[k];
            var points = new List<Vector3>(walk.Count + 2);
            // Leaves out the walk's last point, the far end of the aisle: a passenger with a seat
            // turns off at their own row instead, and one without a seat ends at the last point
            // kept. A walk of one point or none adds nothing here.
            points.AddRange(walk.Take(Math.Max(0, walk.Count - 1)));
            // Passengers and seats are paired by index, so the fourth passenger gets Seats[3].
            // Passengers beyond the number of seats get no row or seat point.
            if (k < site.Seats.Count && walk.Count > 0)
            {
                var seat = site.Seats[k].transform.position;
                var aisleStart = walk.Count > 1 ? walk[^2] : walk[0];
                var aisleEnd = walk[^1];
                // The tiny X offset keeps Normalize from dividing by zero when the walk has a
                // single point and both ends coincide; the direction then falls back to the X
                // axis.
                var along = Vector3.Normalize(aisleEnd - aisleStart + new Vector3(1e-6f, 0, 0));
                // Projects the seat onto the aisle line to find the spot level with its row. With
                // an aisle from (0, 1, 0) to (0, 1, 10) and a seat at (1.2, 1.5, 6), the dot
                // product is about 6, so the passenger walks to (0, 1, 6) and then sideways to
                // (1.2, 1, 6).
                var row = aisleStart + (along * Vector3.Dot(seat - aisleStart, along));
                // Both points take their height from the aisle, not the seat, so the walk stays
                // level with the floor to the end.
                points.Add(new Vector3(row.X, aisleEnd.Y, row.Z));
                points.Add(new Vector3(seat.X, aisleEnd.Y, seat.Z));
            }

            var mover = person.AddComponent<PathMover>();
            mover.speed = 1.4f;
            // Disabled so that nobody walks off as soon as the level is built. The mover has to
            // exist before CharacterMove is filled in, because it is handed over as VM.
            mover.enabled = false;
            var move = person.AddComponent<CharacterMove>();
            move.Character = person;
            move.VM = mover;
            move.BuswaypointsHolder = [points];
            // The first passenger has no delay and the third, at k = 2, has 2.2 seconds, which
            // spreads the queue out in list order.
            move.startDelay = k * BoardingSpacing;
            person.AddComponent<New_tr>();
            person.AddComponent<character>();
            person.AddComponent<PassengerStride>();
        }
    }

    /// <summary>
    /// Makes up to two rain volumes that both target the bus: a wide one for game.rain, if that is
    /// still empty, and a tighter one for game.busrain. The volumes made here start inactive, so
    /// building them does not start the rain.
    /// </summary>
    private static void Weather(Gameplay_script game, LevelBus bus, GameObject pickcam)
    {
        // The weather bar may have made the level's rain already; there is only ever one.
        if (game.rain is null)
        {
            var rain = new GameObject("rain");
            var fall = rain.AddComponent<Precipitation>();
            fall.target = bus.Root.transform;
            fall.extent = new Vector3(22f, 9f, 22f);
            rain.SetActive(false);
            game.rain = rain;
        }

        var busrain = new GameObject("busrain");
        var near = busrain.AddComponent<Precipitation>();
        near.target = bus.Root.transform;
        near.extent = new Vector3(12f, 7f, 12f);
        busrain.SetActive(false);
        game.busrain = busrain;
        _ = pickcam;
    }

    private static void Notices(Gameplay_script game, Transform canvas, Player player)
    {
        var notices = new GameObject?[7];
        for (var i = 0; i < notices.Length; i++)
        {
            // Card 0 says 6 warnings left, card 5 says 1 warning in the singular, and card 6, the
            // last, drops the count.
            var left = 6 - i;
            var text = left > 0
                ? $"Mind the road works! {left} warning{(left == 1 ? "" : "s")} left"
                : "Mind the road works!";
            // Under the guidance card and its banner, so the next turn stays in sight.
            var card = UiKit.Card(canvas, $"Bad_Noti{i}", UiKit.Top, new Vector2(560, 64), new Vector2(0, -296), UiKit.Negative.WithAlpha(0.92f));
            UiKit.Label(card.transform, "Text", text, UiKit.Center, new Vector2(540, 60), fontSize: UiKit.BodySize, bold: true);
            card.gameObject.SetActive(false);
            notices[i] = card.gameObject;
        }

        game.Bad_Noti = notices;

        var coins = UiKit.Card(canvas, "coinscp", UiKit.Top, new Vector2(300, 70), new Vector2(0, -370), UiKit.Accent.WithAlpha(0.95f));
        UiKit.Label(coins.transform, "Text", "CHECKPOINT  +50", UiKit.Center, new Vector2(290, 64), fontSize: UiKit.HeadingSize, bold: true, color: UiKit.TextDark);
        coins.gameObject.SetActive(false);
        game.coinscp = coins.gameObject;

        // The notices belong to the drive: drawn just over the driving overlay, under every panel.
        var under = (canvas.Find("driveCanvas")?.GetSiblingIndex() ?? -1) + 1;
        // Each insertion at the same index pushes the earlier ones up, so the checkpoint card ends
        // above the notices and the last notice lies lowest. If driveCanvas is not found, -1 + 1
        // gives index 0, behind the rest of the canvas.
        coins.transform.SetSiblingIndex(under);
        foreach (var n in notices)
        {
            n!.transform.SetSiblingIndex(under);
        }

        var guard = canvas.gameObject.AddComponent<NoticeGuard>();
        // OfType drops null entries, so the guard's lists need no null checks. A loading panel
        // that is not yet set on game at this moment will be missing from the covers.
        guard.notices = [.. notices.OfType<GameObject>(), coins.gameObject];
        guard.covers = [.. new[] { game.loadingpnl, game.loadingPNL }.OfType<GameObject>()];
        guard.hudPanel = canvas.Find("driveCanvas")?.gameObject.GetComponent<UiPanel>();

        var water = UiKit.Fill(canvas, "water_effect");
        water.AddComponent<Image>().color = new Color(0.55f, 0.78f, 0.95f, 0.28f);
        water.SetActive(false);
        player.water_effect = water;

        // The black bars of the door-closing shot, top and bottom, so the road stays in view.
        var bars = UiKit.Fill(canvas, "Blackpanelnew");
        UiKit.Node(bars.transform, "Top", UiKit.Top, new Vector2(4000, 70)).AddComponent<Image>().color = Color.black;
        UiKit.Node(bars.transform, "Bottom", UiKit.Bottom, new Vector2(4000, 70)).AddComponent<Image>().color = Color.black;
        bars.SetActive(false);
        player.Blackpanelnew = bars;
    }

    /// <summary>
    /// The panel and its two cards are each switched off, so showing the panel alone displays
    /// nothing: one of the cards must be switched on too. The cards share one position and size, so
    /// they are meant to take turns.
    /// </summary>
    private static void BoardingPanel(Gameplay_script game, Transform canvas)
    {
        var panel = UiKit.Fill(canvas, "char_panl");
        var boarding = UiKit.Card(panel.transform, "Boarding", UiKit.Bottom, new Vector2(560, 96), new Vector2(0, 40), UiKit.Panel.WithAlpha(0.92f));
        UiKit.Label(boarding.transform, "Title", "PASSENGERS BOARDING", UiKit.Top, new Vector2(540, 40), new Vector2(0, -6), UiKit.BodySize, bold: true, color: UiKit.Accent);
        var count = UiKit.Label(boarding.transform, "Count", "", UiKit.Bottom, new Vector2(540, 44), new Vector2(0, 6), UiKit.HeadingSize, bold: true);
        boarding.gameObject.AddComponent<BoardingCount>().text = count;
        boarding.gameObject.SetActive(false);
        var aboard = UiKit.Card(panel.transform, "AllAboard", UiKit.Bottom, new Vector2(560, 96), new Vector2(0, 40), UiKit.Positive.WithAlpha(0.95f));
        UiKit.Label(aboard.transform, "Title", "ALL ABOARD - DOORS CLOSING", UiKit.Center, new Vector2(540, 80), fontSize: UiKit.HeadingSize, bold: true);
        aboard.gameObject.SetActive(false);
        panel.SetActive(false);
        game.char_panl = panel;
    }

    /// <summary>
    /// Fills the three pairs of button and loading cover on game. The buttons are 96 wide and start
    /// 102 apart, so the third ends at 204 + 96 = 300, the full width of the row; a fourth needs a
    /// wider row.
    /// </summary>
    private static void WeatherButtons(Gameplay_script game, Transform hud)
    {
        // A row under the fuel gauge, clear of the cabin switches on the right.
        var row = UiKit.Node(hud, "WeatherButtons", UiKit.TopLeft, new Vector2(300, 52), new Vector2(16, -234));
        (Button, GameObject) Make(string name, string caption, float x, Action onClick, bool badge)
        {
            var button = UiKit.Button(row.transform, name, "", UiKit.Left, new Vector2(96, 50), new Vector2(x, 0), onClick, UiKit.PanelRaised.WithAlpha(0.9f));
            // Child 0 is the advert badge the level's start and the unlocks hide.
            var ad = RoadsideBuilder.AdBadge(button.transform);
            // The badge is made for DAY as well, merely inactive, so the child order is the same
            // on the three buttons. Keep it ahead of the caption, strip and cover, or something
            // else would be hidden in its place.
            ad.SetActive(badge);
            if (badge)
            {
                // Hidden for good when the remote settings switch the look's advert off.
                var remote = button.gameObject.AddComponent<Game.Ads.AD_UiControlr>();
                remote.adimage = ad;
                // The object name doubles as the key for these flags, so renaming a button in the
                // calls below means changing it here too.
                remote.eveningweatherbtn = name == "eveningbtn";
                remote.rainweatherbtn = name == "rainbtn";
            }

            UiKit.Label(button.transform, "Caption", caption, UiKit.Center, new Vector2(96, 50), fontSize: DriveHudBuilder.HudMinSize, bold: true);
            RoadsideBuilder.ChosenStrip(button.transform, 96);
            var loading = UiKit.Fill(button.transform, "Loading");
            loading.AddComponent<Image>().color = UiKit.Shade;
            UiKit.Label(loading.transform, "Text", "...", UiKit.Center, new Vector2(96, 50), fontSize: UiKit.HeadingSize, bold: true);
            loading.SetActive(false);
            return (button, loading);
        }

        (game.daybtn, game.loadingpngday) = Make("daybtn", "DAY", 0, game.Dayon, false);
        (game.eveningbtn, game.loadingpngevening) = Make("eveningbtn", "EVENING", 102, game.Eveningon, true);
        (game.rainbtn, game.loadingpngrain) = Make("rainbtn", "RAIN", 204, game.Rainon, true);

        // The level opens on its sunny day; both weather controls say so from the first frame.
        game.ShowCurrentLook();
    }

    /// <summary>
    /// Slot 0 is named skinApplybox2 and slot 3 skinApplybox5, while the three arrays run from 0 to
    /// 3; a card and its two buttons share one slot index. The cards lie in the same spot, so
    /// showing two at once would stack them.
    /// </summary>
    private static void SkinTrial(Gameplay_script game, Transform canvas, LevelSite? site)
    {

        var boxes = new GameObject?[4];
        var applies = new Button?[4];
        var leaves = new Button?[4];
        for (var slot = 0; slot < 4; slot++)
        {
            var card = UiKit.Card(canvas, $"skinApplybox{slot + 2}", UiKit.Bottom, new Vector2(680, 200), new Vector2(0, 30), UiKit.Panel.WithAlpha(0.95f));
            UiKit.Label(card.transform, "Title", "NEW PAINT ON TRIAL", UiKit.Top, new Vector2(640, 44), new Vector2(0, -10), UiKit.HeadingSize, bold: true, color: UiKit.Accent);
            UiKit.Label(card.transform, "Body", "Watch an advert to keep this paint for the rest of the drive.", UiKit.Top, new Vector2(640, 40), new Vector2(0, -56), UiKit.BodySize, color: UiKit.TextMuted);
            applies[slot] = MarkedButton(card.transform, "applybtn", "KEEP IT (AD)", new Vector2(-160, 26), game.ApplySkinbtn, UiKit.Positive);
            leaves[slot] = MarkedButton(card.transform, "leavebtn", "NO THANKS", new Vector2(160, 26), game.Skin_Leave, UiKit.Neutral);
            // Going back counts as declining, since it is tied to the leave button, while focus
            // starts on the button that keeps the paint.
            card.gameObject.Attach(new UiPanel { BackButton = leaves[slot], DefaultFocus = applies[slot], FocusOrder = [applies[slot]!, leaves[slot]!] });
            card.gameObject.SetActive(false);
            boxes[slot] = card.gameObject;
        }

        game.skinApplybox = boxes;
        game.applybtn = applies;
        game.leavebtn = leaves;
        // The camera moves when the site has a pose and the game has a skin camera; otherwise it
        // stays where it was.
        if (site?.SkinCamera is { } pose && game.skinCamera is { } camera)
        {
            camera.transform.position = pose.Position;
            camera.transform.rotation = pose.Rotation;
        }

        // The weather row hangs on the driving HUD. Without that node, the weather buttons and
        // covers on game are not assigned.
        if (canvas.Find("driveCanvas/Hud") is { } hud)
        {
            WeatherButtons(game, hud);
        }
    }

    /// <summary>
    /// The visible words sit in a child named Caption, and MarkerCaption is given them together
    /// with the loading cover. SetCaption looks for a child named Text, so it does not reach these
    /// words.
    /// </summary>
    private static Button MarkedButton(Transform parent, string name, string caption, Vector2 offset, Action onClick, Color colour)
    {
        var button = UiKit.Button(parent, name, "", UiKit.Bottom, new Vector2(280, 64), offset, onClick, colour);
        var marker = UiKit.Fill(button.transform, "Loading");
        marker.AddComponent<Image>().color = UiKit.Shade;
        UiKit.Label(marker.transform, "Text", "Loading...", UiKit.Center, new Vector2(260, 60), fontSize: UiKit.BodySize, bold: true);
        marker.SetActive(false);
        var text = UiKit.Label(button.transform, "Caption", caption, UiKit.Center, new Vector2(270, 60), fontSize: UiKit.BodySize, bold: true);
        button.gameObject.AddComponent<MarkerCaption>().Cover(marker, text.gameObject);
        return button;
    }

    // Beneath the pause card: the autopilot switch and the bus set-up (speed limit, pull and suspension).
    private static void PauseExtras(Gameplay_script game, Autopilot autopilot)
    {
        // Without a pause panel there is nothing to hang the buttons on, so the autopilot switch
        // and the set-up dialog are both left out.
        if (game.Pause_Pnl is not { } pause)
        {
            return;
        }

        var canvas = pause.transform.parent!;
        // The card's bottom row, beside "Weather & radio".
        var card = pause.transform.Find("Card") ?? pause.transform;
        // Created without an action because the handler changes this button's own caption, and a
        // lambda in the initialiser could not use the variable before it is assigned. The offsets
        // 30, 345 and 660 along the card's bottom are 315 apart, which leaves room for buttons up
        // to 300 wide.
        var drive = UiKit.Button(card, "LetTheBusDrive", "Let the bus drive", UiKit.BottomLeft, new Vector2(290, 56), new Vector2(345, 20), null, UiKit.Accent);
        drive.onClick.AddListener(() =>
        {
            // For this level only: the next level starts with the player driving, unless the launch asked otherwise.
            autopilot.Engaged = !autopilot.Engaged;
            // The caption names what the next press will do, not the present state, so it is
            // chosen after the switch has flipped.
            SetCaption(drive, autopilot.Engaged ? "I'll drive myself" : "Let the bus drive");
            Platform.Diagnostics.Log.Info(autopilot.Engaged ? "Autopilot: on from the pause panel." : "Autopilot: off from the pause panel.");
        });
        var caption = pause.AddComponent<AutopilotCaption>();
        caption.button = drive;
        caption.autopilot = autopilot;

        var setupPanel = UiKitMenu.Dialog(canvas, "BusSetup_pnl", new Vector2(760, 460), "BUS SET-UP", out var sc);
        // A row or button added here needs no other change: position, object name and focus order
        // follow from the loops below.
        var rows = new (string Caption, (string Label, Action Do)[] Buttons)[]
        {
            ("Top speed", [("80", game.Mini_speed), ("100", game.Origional_speed), ("120", game.Maxi_speed)]),
            ("Pull", [("Free", game.Speed_max), ("Gentle", game.Speed_min)]),
            ("Suspension", [("Soft", game.Get_suspension), ("Firm", game.Remove_suspension)]),
        };
        var focus = new List<Selectable>();
        for (var r = 0; r < rows.Length; r++)
        {
            // The rows land at y 110, 20 and -70. Buttons start at x -60 and go on in steps of
            // 145, so "120" sits at -60 + 2 * 145 = 230.
            var y = 110 - (r * 90);
            UiKit.Label(sc, rows[r].Caption, rows[r].Caption, UiKit.Center, new Vector2(200, 56), new Vector2(-240, y), UiKit.BodySize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
            for (var b = 0; b < rows[r].Buttons.Length; b++)
            {
                var (label, act) = rows[r].Buttons[b];
                focus.Add(UiKit.Button(sc, $"{rows[r].Caption}{label}", label, UiKit.Center, new Vector2(130, 56), new Vector2(-60 + (b * 145), y), act, UiKit.PanelRaised));
            }
        }

        // Undoes what the "Bus set-up" button does, so either the dialog or the pause panel is
        // showing and the player is not left without a menu.
        var back = UiKit.Button(sc, "Back", "Back", UiKit.Bottom, new Vector2(220, 60), new Vector2(0, 30), () =>
        {
            setupPanel.SetActive(false);
            pause.SetActive(true);
        }, UiKit.Neutral);
        focus.Add(back);
        setupPanel.Attach(new UiPanel { BackButton = back, DefaultFocus = focus[0], FocusOrder = focus });
        setupPanel.SetActive(false);

        var setup = UiKit.Button(card, "BusSetup", "Bus set-up", UiKit.BottomLeft, new Vector2(290, 56), new Vector2(660, 20), () =>
        {
            pause.SetActive(false);
            setupPanel.SetActive(true);
        }, UiKit.Neutral);
        // Appends the two buttons so that focus can move on to them after the existing ones. A
        // panel with no focus order is left as it is.
        if (pause.GetComponent<UiPanel>() is { FocusOrder: { } order } panel)
        {
            panel.FocusOrder = [.. order, drive, setup];
        }
    }

    /// <summary>
    /// Looks for a child named Text and does nothing when it or its Text component is missing, so a
    /// button built differently keeps its caption without an error.
    /// </summary>
    internal static void SetCaption(Button button, string caption)
    {
        if (button.transform.Find("Text")?.gameObject.GetComponent<Text>() is { } text)
        {
            text.text = caption;
        }
    }

    /// <summary>
    /// Each sound gets its own child object and source, so one clip does not replace another.
    /// playOnAwake is off, which keeps it silent until its holder plays it.
    /// </summary>
    private static AudioSource Source(GameObject parent, string name, AudioClip clip, float volume)
    {
        var go = new GameObject(name, parent.transform);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        return source;
    }
}
