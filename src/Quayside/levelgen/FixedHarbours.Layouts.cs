/*
 * Describes eight harbours as data: each layout method starts a new HarbourPlan and chains calls
 * that record quays, land, breakwaters, lights, the berth, moored ships and decoration. Nothing is
 * drawn while the chain runs; Model later walks the finished plan, pieces first, then decoration,
 * then light towers. Coordinates are metres with x east and z north, and rectangles read west,
 * south, east, north. Neighbouring pieces join only because their numbers agree, so moving one
 * edge means moving whatever touches it, along with the ships and sheds placed on it.
 */
using System.Numerics;

namespace Quayside.LevelGen;

/// <summary>
/// Layouts 0–7: open and wide harbours first, then turns inside, an S-bend behind overlapping
/// breakwaters, the first port-side berth, a turning basin and a long channel between moles.
/// Faces: 0 west, 90 north, 180 east, 270 south (the heading along the face with the land on the right).
/// </summary>
public static partial class FixedHarbours
{
    /// <summary>
    /// The second component is world z, although Vector2 calls it Y; V(225, 300) lies 225 m east
    /// and 300 m north of the zero point.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// An index outside 0 to 14 throws instead of falling back to some harbour. A new layout needs
    /// its own arm here, a matching number in its constructor call, and a wider range in the
    /// message.
    /// </summary>
    private static HarbourPlan Plan(int index) => index switch
    {
        0 => Layout0(),
        1 => Layout1(),
        2 => Layout2(),
        3 => Layout3(),
        4 => Layout4(),
        5 => Layout5(),
        6 => Layout6(),
        7 => Layout7(),
        8 => Layout8(),
        9 => Layout9(),
        10 => Layout10(),
        11 => Layout11(),
        12 => Layout12(),
        13 => Layout13(),
        14 => Layout14(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "layouts run 0-14"),
    };

    /// <summary>
    /// The pier's north edge and the quay's south edge share z = 700, which closes the join. Berth
    /// takes the pier's free corner, while Moored takes the end where its heading starts: the ship
    /// on the east face at x = 950 counts 170 m south from (950, 700). Seeds run on from layout to
    /// layout because Hash is deterministic, and two calls alike in kind and count would repeat
    /// their pattern if they shared one.
    /// </summary>
    private static HarbourPlan Layout0() => new HarbourPlan(0)
        .About("open roadstead: a pier off the coast behind one western breakwater, straight run in, water open to the south-east (700 m)")
        .Quay(-1900, 700, 1900, 1000).Land(-1900, 1000, 1900, 1700)
        .Quay(225, 300, 375, 700).Berth(V(225, 300), 0)
        .Shed(330, 480, 0, 220)
        .Breakwater(30, V(-900, 700), V(-900, 150), V(-250, -150)).Light(-250, -150, red: true)
        .Breakwater(30, V(1300, 700), V(1300, 250), V(1000, 0)).Light(1000, 0, red: false)
        .Quay(800, 350, 950, 700).Moored(0, V(800, 350), 0, 190).Moored(1, V(950, 700), 180, 170)
        .Shed(875, 520, 0, 200, 30)
        .Mole(20, V(-600, 700), V(-600, 450)).Moored(3, V(-590, 700), 180, 60).Moored(4, V(-610, 450), 0, 90)
        .Warehouses(-450, 860, 150, 860, 6, seed: 1).Warehouses(450, 860, 1250, 860, 5, seed: 2).Tanks(1400, 850, 4)
        .Town(-1600, 1100, -300, 1550, 40, seed: 3).Hill(800, 1400, 260, 70).Hill(1450, 1300, 300, 90).Hill(-1000, 1600, 220, 50);

    /// <summary>
    /// The breakwaters end at x = -168 and 168, 336 m apart; less a HeadRadius(30) of 17 m at each
    /// end, 302 m stays open. Stack rows are 20 m apart and 12 m across, so twelve from x = 700 end
    /// at 932, inside the terminal's edge at 1085.
    /// </summary>
    private static HarbourPlan Layout1() => new HarbourPlan(1)
        .About("two breakwaters with a 300 m entrance facing south, straight run to a pier; terminal and piers either side")
        .Quay(-1900, 900, 1900, 1100).Land(-1900, 1100, 1900, 1700)
        .Breakwater(30, V(-1100, 900), V(-1100, 50), V(-168, -200)).Light(-168, -200, red: true)
        .Breakwater(30, V(1100, 900), V(1100, 50), V(168, -200)).Light(168, -200, red: false)
        .Quay(90, 350, 240, 900).Berth(V(90, 350), 0).Moored(1, V(240, 900), 180, 230)
        .Shed(175, 640, 0, 200, 30)
        .Quay(-700, 450, -550, 900).Moored(2, V(-550, 900), 180, 250).Moored(1, V(-700, 450), 0, 200)
        .Shed(-625, 700, 0, 260, 30)
        .Quay(600, 450, 1085, 900).Moored(0, V(600, 450), 0, 230).Stacks(700, 500, 0, 12, seed: 4).Stacks(700, 680, 0, 12, seed: 5)
        .Warehouses(-1000, 1000, -200, 1000, 5, seed: 6).Warehouses(300, 1000, 1000, 1000, 4, seed: 7)
        .Town(-1700, 1200, -400, 1600, 40, seed: 8).Hill(600, 1450, 300, 80).Hill(1500, 1350, 250, 60);

    /// <summary>
    /// The entrance is 286 m between end points, less two 17 m heads, so 252 m. The berth is on the
    /// pier's north face, z = 480, so its heading is 90 with the land to the south. The ship at
    /// V(900, 330) lies on the opposite face and therefore heads 270.
    /// </summary>
    private static HarbourPlan Layout2() => new HarbourPlan(2)
        .About("250 m entrance, then a turn to starboard onto the north side of a pier running out from the east shore")
        .Quay(-1900, 1000, 1900, 1200).Land(-1900, 1200, 1900, 1800)
        .Quay(900, -300, 1300, 1000).Land(1300, -300, 1900, 1000)
        .Breakwater(30, V(-1100, 1000), V(-1100, 100), V(-143, -250)).Light(-143, -250, red: true)
        .Breakwater(30, V(900, -200), V(143, -250)).Light(143, -250, red: false)
        .Quay(450, 330, 900, 480).Berth(V(450, 480), 90).Shed(700, 400, 90, 320, 34)
        .Moored(1, V(900, 330), 270, 200)
        .Moored(0, V(600, 1000), 270, 300)
        .Mole(20, V(-800, 1000), V(-800, 800)).Moored(3, V(-790, 1000), 180, 60).Moored(3, V(-810, 800), 0, 90)
        .Stacks(960, 100, 0, 14, seed: 9).Stacks(960, 450, 0, 14, seed: 10)
        .Warehouses(-600, 1100, 500, 1100, 7, seed: 11)
        .Town(-1700, 1300, -200, 1700, 45, seed: 12).Hill(700, 1500, 280, 75).Hill(1600, 500, 250, 60)
        .Dist(0, 300);

    /// <summary>
    /// The south head reaches x = 267 (250 plus 17), leaving 333 m to the quay wall at x = 600. The
    /// inner mole is 40 m wide about z = 250, so its north edge is z = 270, where the moored ship's
    /// stretch of that wall begins. Lights on moles pass MoleTop as the height of their foot.
    /// </summary>
    private static HarbourPlan Layout3() => new HarbourPlan(3)
        .About("S-bend behind overlapping breakwaters: in past the south head (330 m), west along the inner mole, round its head north to a pier")
        .Quay(-1900, 1050, 1900, 1250).Land(-1900, 1250, 1900, 1850)
        .Quay(600, -500, 1100, 1050).Land(1100, -500, 1900, 1050).Land(-1900, -500, -1300, 1050)
        .Breakwater(30, V(-1300, -150), V(250, -150)).Light(250, -150, red: true)
        .Mole(40, V(600, 250), V(-50, 250)).Light(-50, 250, red: false, MoleTop)
        .Quay(-300, 650, -150, 1050).Berth(V(-300, 650), 0).Shed(-225, 880, 0, 240, 30)
        .Moored(1, V(-150, 1050), 180, 200)
        .Moored(0, V(600, 270), 0, 450)
        .Moored(2, V(-1300, 1050), 180, 400)
        .Stacks(700, 400, 0, 15, seed: 13).Stacks(700, 800, 0, 15, seed: 14).Tanks(1300, -300, 5, 0)
        .Warehouses(-1000, 1150, 400, 1150, 7, seed: 15)
        .Town(-1800, 1350, -300, 1750, 45, seed: 16).Hill(-1600, 300, 250, 70).Hill(800, 1550, 300, 90)
        .Dist(0, 50);

    /// <summary>
    /// The berth's 180 is the face's direction, not the ship's: coming in northward puts this east
    /// face to port. Its point is the pier's free south corner, although a 180 heading starts from
    /// the north. The slip is 250 m wide, from x = -350 to -100, and the ship across it shares that
    /// room. Dist's x of -352 is midway between the entrance ends, -460 and -244.
    /// </summary>
    private static HarbourPlan Layout4() => new HarbourPlan(4)
        .About("180 m entrance set to the west; in north-west, then alongside port side to on the east face of a pier, a bulk carrier across the slip")
        .Quay(-1900, 1000, 1900, 1200).Land(-1900, 1200, 1900, 1800)
        .Breakwater(30, V(-1200, 1000), V(-1200, 0), V(-460, -250)).Light(-460, -250, red: true)
        .Breakwater(30, V(1200, 1000), V(1200, 0), V(-244, -250)).Light(-244, -250, red: false)
        .Quay(-500, 450, -350, 1000).Berth(V(-350, 450), 180).Shed(-425, 700, 0, 240, 30)
        .Quay(-100, 450, 50, 1000).Moored(2, V(-100, 450), 0, 250).Moored(1, V(50, 1000), 180, 300)
        .Shed(-25, 720, 0, 260, 30)
        .Quay(400, 400, 1185, 1000).Moored(0, V(400, 400), 0, 300).Stacks(520, 450, 0, 14, seed: 17).Stacks(520, 700, 0, 14, seed: 18)
        .Warehouses(-1100, 1100, -600, 1100, 3, seed: 19)
        .Town(-1700, 1300, 0, 1700, 50, seed: 20).Hill(900, 1500, 320, 80)
        .Dist(-352, -250);

    /// <summary>
    /// The mole is 80 m wide about z = 0, so the pier starts at its north edge, z = 40. That makes
    /// the pier's free end the north one, and the berth corner is (-250, 450). Between the mole's
    /// end at x = -50 and the breakwater head at 233 there are 283 m from west to east.
    /// </summary>
    private static HarbourPlan Layout5() => new HarbourPlan(5)
        .About("turning basin: in past a mole and a breakwater (about 280 m), up the basin, turn round, and down onto the east face of a pier off the mole")
        .Quay(-900, 1300, 900, 1500).Land(-1900, 1500, 1900, 1900)
        .Land(-1900, -400, -900, 1500).Quay(900, -400, 1300, 1500).Land(1300, -400, 1900, 1500)
        .Mole(80, V(-900, 0), V(-50, 0)).Light(-60, 0, red: true, MoleTop)
        .Breakwater(30, V(900, -150), V(250, -150)).Light(250, -150, red: false)
        .Quay(-400, 40, -250, 450).Berth(V(-250, 450), 180).Shed(-325, 230, 0, 200, 30)
        .Moored(1, V(-400, 40), 0, 250)
        .Moored(0, V(700, 1300), 270, 150)
        .Moored(2, V(900, 100), 0, 500)
        .Stacks(980, 0, 0, 14, seed: 21).Stacks(980, 700, 0, 14, seed: 22)
        .Warehouses(-800, 1400, 800, 1400, 8, seed: 23)
        .Town(-1800, -300, -1000, 1400, 50, seed: 24).Hill(1600, 600, 250, 70).Hill(0, 1700, 300, 60)
        .Dist(100, 800);

    /// <summary>
    /// The end points are 210 m apart, and two 17 m heads leave 176 m; Dist's x of 185 is their
    /// midpoint. Berth and coaster share the north face, z = 450: the berth is given from the free
    /// corner at x = -150, the coaster 296 m east of x = -800, so changing the pier's length alters
    /// the gap between them.
    /// </summary>
    private static HarbourPlan Layout6() => new HarbourPlan(6)
        .About("175 m entrance, then a turn to port onto the north face of a pier, port side to, a coaster moored close ahead")
        .Quay(-800, 1100, 800, 1300).Land(-1900, 1300, 1900, 1900)
        .Land(-1900, -300, -800, 1300).Quay(800, -300, 1200, 1300).Land(1200, -300, 1900, 1300)
        .Quay(-800, 300, -150, 450).Berth(V(-150, 450), 90).Shed(-450, 385, 90, 250, 34)
        .Moored(1, V(-800, 450), 90, 296)
        .Moored(3, V(-150, 300), 270, 200).Moored(3, V(-150, 300), 270, 260)
        .Breakwater(30, V(-800, -100), V(80, -250)).Light(80, -250, red: true)
        .Breakwater(30, V(800, -150), V(290, -250)).Light(290, -250, red: false)
        .Moored(0, V(600, 1100), 270, 300)
        .Moored(2, V(800, 0), 0, 500)
        .Stacks(880, 100, 0, 13, seed: 25).Stacks(880, 650, 0, 13, seed: 26)
        .Warehouses(-700, 1200, 700, 1200, 7, seed: 27)
        .Town(-1800, -200, -900, 1200, 55, seed: 28).Hill(1500, 400, 280, 80).Hill(-300, 1650, 300, 60)
        .Dist(185, 300);

    /// <summary>
    /// The moles are centred on x = -225 and 25 and 50 m wide, so their inner edges, -200 and 0,
    /// line up with the quay walls behind them. Mole and quay together run from z = -500 to 500,
    /// which makes the 1 km channel. Stacks turned to 90 lay their rows southward: four rows from z
    /// = 1330 reach 1258, still on the quay that begins at 1200.
    /// </summary>
    private static HarbourPlan Layout7() => new HarbourPlan(7)
        .About("long approach: a 1 km channel, 200 m wide, between two moles and through the coast into an inner basin; pier straight ahead")
        .Land(-1900, 200, -700, 1900).Quay(-700, 200, -200, 500)
        .Land(700, 200, 1900, 1900).Quay(0, 200, 700, 500)
        .Quay(-700, 1200, 700, 1400).Land(-700, 1400, 700, 1900)
        .Mole(50, V(-225, 200), V(-225, -500)).Light(-225, -500, red: true, MoleTop)
        .Mole(50, V(25, 200), V(25, -500)).Light(25, -500, red: false, MoleTop)
        .Quay(-150, 900, 0, 1200).Berth(V(-150, 900), 0).Shed(-60, 1100, 0, 150, 30)
        .Moored(1, V(0, 1200), 180, 150)
        .Moored(0, V(-700, 1200), 180, 300)
        .Moored(2, V(700, 500), 0, 350)
        .Moored(3, V(-700, 1200), 180, 620)
        .Warehouses(-650, 350, -280, 350, 3, seed: 29).Warehouses(80, 350, 650, 350, 4, seed: 30)
        .Stacks(-600, 1330, 90, 4, seed: 31).Stacks(100, 1330, 90, 4, seed: 32)
        .Town(-1800, 300, -800, 1800, 60, seed: 33).Hill(1300, 800, 350, 90).Hill(1500, 1600, 250, 60)
        .Dist(-100, 500);
}
