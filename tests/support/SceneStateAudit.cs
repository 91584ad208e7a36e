using System.Reflection;
using System.Runtime.CompilerServices;
using Prototype.AnalyticsMediation;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.TestSupport;

/// <summary>
/// Checks the process-wide state that outlives scene loads against the live scene, for soak tests and benchmarks:
/// <list type="bullet">
/// <item>every event channel of the game and the kits (static events and static callback fields named <c>On…</c>
/// or <c>_On…</c>) holds one handler per live listening component and nothing else: no handler of a destroyed or
/// switched-off component, none twice, and as many handlers of a listener type as that type has live components;</item>
/// <item>the audio core's tables: the sound library keeps its size, the single-stream groups own one source, every
/// source is alive on the surviving source parent, no source stays locked by a finished sequence;</item>
/// <item>the analytics registry keeps one entry per back-end ever created and its default back-end is alive.</item>
/// </list>
/// Listener types are learnt as handlers are seen, so a type that listened once must listen with every live
/// component later. Call <see cref="Check"/> after the first frame of a scene; it returns the problems found.
/// </summary>
public sealed class SceneStateAudit
{
    private static readonly Assembly[] Owners =
    [
        typeof(PlayerController).Assembly, typeof(SceneCatalog).Assembly, typeof(AudioController).Assembly, typeof(AnalyticManager).Assembly,
        typeof(Prototype.Vibration.VibrationManager).Assembly, typeof(Verdane.BazierCurvesPool).Assembly,
    ];

    private readonly Dictionary<FieldInfo, HashSet<Type>> _listeners = new();
    private readonly HashSet<CustomAnalytic> _backEnds = new(ReferenceEqualityComparer.Instance);
    private int _nonLanguageSounds = -1;
    private int _languageSounds = -1;

    /// <summary>Every channel slot found: the static field that holds its handlers.</summary>
    public IReadOnlyList<FieldInfo> Channels { get; } = FindChannels();

    /// <summary>Handlers seen in all channels at the last check.</summary>
    public int LastHandlerCount { get; private set; }

    /// <summary>Sources of the multi-stream effects group at the last check (it grows while all are busy).</summary>
    public int EffectSources { get; private set; }

    /// <summary>Entries of the analytics registry at the last check.</summary>
    public int AnalyticsEntries { get; private set; }

    /// <summary>Checks everything against the scene as it is now; an empty list means all holds.</summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        CheckChannels(problems);
        CheckAudio(problems);
        CheckAnalytics(problems);
        return problems;
    }

    private void CheckChannels(List<string> problems)
    {
        var live = LiveComponentsByType();
        int total = 0;
        foreach (var field in Channels)
        {
            string channel = $"{field.DeclaringType!.Name}.{ChannelName(field)}";
            var handlers = (field.GetValue(null) as Delegate)?.GetInvocationList() ?? [];
            total += handlers.Length;
            var seen = new HashSet<(object, MethodInfo)>();
            var perType = new Dictionary<Type, int>();
            foreach (var h in handlers)
            {
                if (h.Target is not Component c)
                {
                    problems.Add($"{channel}: handler {h.Method.Name} is not bound to a component ({h.Target?.GetType().Name ?? "static"})");
                    continue;
                }
                if (!seen.Add((c, h.Method)))
                    problems.Add($"{channel}: {c.GetType().Name}.{h.Method.Name} of '{c.name}' is subscribed twice");
                if (!IsListening(c))
                    problems.Add($"{channel}: holds {c.GetType().Name}.{h.Method.Name} of '{SafeName(c)}', which is {(c.IsDestroyed ? "destroyed" : "switched off")}");
                perType[c.GetType()] = perType.GetValueOrDefault(c.GetType()) + 1;
            }
            if (!_listeners.TryGetValue(field, out var types)) _listeners[field] = types = new HashSet<Type>();
            types.UnionWith(perType.Keys);
            foreach (var type in types)
            {
                int expected = live.GetValueOrDefault(type);
                int actual = perType.GetValueOrDefault(type);
                if (expected != actual)
                    problems.Add($"{channel}: {actual} handler(s) of {type.Name} for {expected} live component(s)");
            }
        }
        LastHandlerCount = total;
    }

    private void CheckAudio(List<string> problems)
    {
        int shared = LanguageAudio.nonlanguageSounds?.Count ?? 0;
        int spoken = LanguageAudio.languageSounds?.Count ?? 0;
        if (_nonLanguageSounds < 0)
        {
            _nonLanguageSounds = shared;
            _languageSounds = spoken;
        }
        else if (shared != _nonLanguageSounds || spoken != _languageSounds)
        {
            problems.Add($"sound library changed size: {shared} shared and {spoken} spoken clips, first {_nonLanguageSounds} and {_languageSounds}");
        }

        var parent = AudioController.srcParrent;
        if (!parent.Alive()) problems.Add("the audio sources' parent is gone");
        foreach (var (group, sources) in AudioController.streams)
        {
            if (AudioController.singleStream.Contains(group) && sources.Count != 1)
                problems.Add($"single-stream group {group} owns {sources.Count} sources");
            foreach (var src in sources)
            {
                if (!src.Alive()) problems.Add($"group {group} holds a destroyed source");
                else if (parent.Alive() && src.gameObject != parent) problems.Add($"a source of group {group} is not on the sources' parent");
            }
        }
        EffectSources = AudioController.streams.TryGetValue(StreamGroup.FX, out var fx) ? fx.Count : 0;

        int running = 0;
        foreach (var list in AudioController.tweens.Values)
            foreach (var seq in list)
                if (seq.IsAlive) running++;
        if (AudioController.lockedStreams.Count > running)
            problems.Add($"{AudioController.lockedStreams.Count} sources locked by {running} running sound sequences");
    }

    private void CheckAnalytics(List<string> problems)
    {
        var registry = Registry();
        AnalyticsEntries = registry.Count;
        foreach (var backEnd in SceneObjects.FindAll<CustomAnalytic>()) _backEnds.Add(backEnd);
        var registered = new HashSet<CustomAnalytic>(ReferenceEqualityComparer.Instance);
        foreach (var backEnd in registry)
        {
            if (!registered.Add(backEnd)) problems.Add($"analytics back-end {backEnd.analyticName} is registered twice");
            if (!_backEnds.Contains(backEnd)) _backEnds.Add(backEnd);
        }
        if (registry.Count > _backEnds.Count)
            problems.Add($"analytics registry holds {registry.Count} entries for {_backEnds.Count} back-ends created");
        foreach (var backEnd in _backEnds)
            if (backEnd.Alive() && !registered.Contains(backEnd))
                problems.Add($"live analytics back-end {backEnd.analyticName} is not registered");
        var def = AnalyticManager.GetDefaultAnalytic();
        if (registry.Count > 0 && !def.Alive()) problems.Add("the default analytics back-end has been destroyed: events are lost");
    }

    /// <summary>The registry's back-ends in registration order (the table is the kit's own).</summary>
    private static List<CustomAnalytic> Registry()
    {
        var field = typeof(AnalyticManager).GetField("dAnalytics", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public);
        var list = new List<CustomAnalytic>();
        if (field?.GetValue(null) is System.Collections.IEnumerable entries)
        {
            foreach (var entry in entries)
                if (entry is KeyValuePair<CustomAnalytic, ASetting> kv) list.Add(kv.Key);
        }
        return list;
    }

    private static bool IsListening(Component c) =>
        !c.IsDestroyed && c.gameObject.activeInHierarchy && (c is not Behaviour b || b.enabled);

    private static Dictionary<Type, int> LiveComponentsByType()
    {
        var counts = new Dictionary<Type, int>();
        foreach (var go in SceneObjects.All)
        {
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.Components)
                if (IsListening(c)) counts[c.GetType()] = counts.GetValueOrDefault(c.GetType()) + 1;
        }
        return counts;
    }

    private static string SafeName(Component c)
    {
        try { return c.name; } catch (Exception) { return "?"; }
    }

    private static string ChannelName(FieldInfo field) => field.Name;

    /// <summary>Static events (their backing fields) and static callback fields named like channels, in the owner assemblies.</summary>
    private static List<FieldInfo> FindChannels()
    {
        var found = new List<FieldInfo>();
        foreach (var asm in Owners.Distinct())
        {
            foreach (var type in asm.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                var events = type.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    bool isEvent = events.Contains(f.Name);
                    bool isChannelField = f.IsPublic && (f.Name.StartsWith("On", StringComparison.Ordinal) || f.Name.StartsWith("_On", StringComparison.Ordinal));
                    if (isEvent || isChannelField) found.Add(f);
                }
            }
        }
        return found;
    }
}
