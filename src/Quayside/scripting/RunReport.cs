/*
 * Collects the running engine's state into one JSON object, appending the members in a fixed order
 * through a shared string builder. Local helpers turn floats and flags into JSON tokens that do
 * not depend on the machine's culture. Objects missing from the scene leave their keys in place
 * with default, zero, empty or null values, so a reader can count on the same keys.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Scripting;

/// <summary>The outcome of a run as one JSON object, for scripted runs and bug reports.</summary>
public static class RunReport
{
    public static string Build(Engine engine)
    {
        var disp = engine.FindObjectOfType<GameDisp>();
        var run = disp?.run ?? RunSettings.Default;
        var ship = disp?.ship;
        var pos = ship?.Transform.Position ?? Vector3.Zero;
        float heading = ship?.Transform.EulerAngles.Y ?? 0f;
        var sb = new StringBuilder("{");
        // The value goes in as it stands, so callers must pass finished JSON text, with any string
        // already quoted and escaped.
        void Add(string key, string value)
        {
            // The opening brace makes the length 1, so the first member gets no comma.
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(key).Append("\":").Append(value);
        }
        // JSON has no NaN or infinity, so those become null.
        static string F(float f) => float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "null";
        static string B(bool b) => b ? "true" : "false";
        Add("levelDiff", run.LevelDiff.ToString(CultureInfo.InvariantCulture));
        Add("shipInd", run.Ship.ToString(CultureInfo.InvariantCulture));
        Add("departure", B(run.Departure));
        Add("offGame", B(disp?.offGame ?? false));
        Add("isEnd", B(disp?.isEnd ?? false));
        Add("completed", B(disp?.IsCompleted ?? false));
        Add("eff", (disp?.eff ?? 0).ToString(CultureInfo.InvariantCulture));
        Add("startDistanceNm", F(disp?.indicator?.startDistance ?? 0f));
        Add("distSumM", F(disp is null ? 0f : disp.IsCompleted ? disp.SailedMetres : disp.distSum));
        Add("v", F(disp?.v ?? 0f));
        Add("position", $"[{F(pos.X)},{F(pos.Y)},{F(pos.Z)}]");
        Add("heading", F(heading));
        Add("berthHeading", F(disp?.gateBase?.Transform.EulerAngles.Y ?? 0f));
        var build = engine.FindObjectOfType<IslandsGen>()?.Stats;
        // Without build stats the time is null, while the counts below fall to 0.
        Add("levelBuildMs", build is null ? "null" : F((float)build.Milliseconds));
        Add("traffic", (build?.Traffic ?? 0).ToString(CultureInfo.InvariantCulture));
        Add("islands", (build?.Islands ?? 0).ToString(CultureInfo.InvariantCulture));
        Add("marks", (build?.Marks ?? 0).ToString(CultureInfo.InvariantCulture));
        // Serializing the name adds its quotes and escapes; no ships gives [].
        Add("trafficShips", "[" + string.Join(",", engine.FindObjectsOfType<Quayside.Traffic.ActiveShip>().Select(t =>
            $"{{\"kind\":{System.Text.Json.JsonSerializer.Serialize(t.GameObject.Name)},\"sailedM\":{F(t.SailedM)},\"v\":{F(t.rig?.Velocity.Length() ?? 0f)},\"arrived\":{B(t.Arrived)}}}")) + "]");
        // Null if any link is missing, which keeps "no seek time" distinct from 0 ms.
        var seekMs = engine.FindObjectOfType<Quayside.Voyage.VoyageReplay>()?.request?.LastSeekMs;
        Add("seekMs", seekMs is double ms ? F((float)ms) : "null");
        Add("gameTime", F((float)engine.GameTime));
        Add("frames", engine.FrameCount.ToString(CultureInfo.InvariantCulture));
        return sb.Append('}').ToString();
    }
}
