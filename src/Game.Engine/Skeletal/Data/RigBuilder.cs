/*
 * Turns a SkeletonAsset into a Rig whose bones, slots and attachments refer to one another by
 * array index. Build reads the sections in turn; each reader declares its names in a Names list
 * and looks up the names it refers to, so a name's position there must match its position in the
 * rig's arrays. The first mistake throws a ContentException that names the place, and no rig
 * results. A builder serves one Build, because its lists keep their names and would report them as
 * duplicates the second time.
 */
namespace Game.Engine.Skeletal;

/// <summary>Checks a skeleton file and makes its rig. Every method takes the place that its errors should name.</summary>
internal sealed class RigBuilder(SkeletonAsset asset)
{
    private readonly Names _bones = new(asset, "bone");
    private readonly Names _slots = new(asset, "slot");
    private readonly Names _attachments = new(asset, "attachment");
    private readonly Names _animations = new(asset, "animation");

    public Rig Build()
    {
        // In this order, because each section refers to the names of those before it.
        var atlas = asset.Atlas ?? throw Mistake("atlas", "the image that holds the skeleton's pieces is missing");
        var bones = Each(asset.Bones, "bones", ReadBone);
        var skins = ReadSkins(atlas);
        var slots = Each(asset.Slots, "slots", ReadSlot);
        var motions = Each(asset.Animations, "animations", ReadMotion);
        var rest = new Pose(
            Array.ConvertAll(asset.Bones, bone => new Placement(bone.Position, bone.Rotation, bone.Scale)),
            Array.ConvertAll(slots, slot => slot.Look));

        // The fades are checked here, after ReadMotion has declared the animations that they name.
        return new Rig(atlas, rest)
        {
            Bones = bones,
            BoneOfSlot = Array.ConvertAll(slots, slot => slot.Bone),
            Skins = skins,
            Motions = motions,
            DefaultFade = Seconds(asset.Fade, "fade"),
            Fades = Each(asset.Fades, "fades", CheckFade),
        };
    }

    /// <summary>
    /// The spread runs the reader at once and in order, which is what keeps the declared numbers
    /// equal to the array indexes. The third bone gets the place "bones[2]".
    /// </summary>
    private static TResult[] Each<T, TResult>(T[] entries, string place, Func<T, string, TResult> read) =>
        [.. entries.Select((entry, index) => read(entry, $"{place}[{index}]"))];

    private (string Name, int Parent) ReadBone(BoneEntry bone, string place)
    {
        // Looked up before the bone itself is declared, so a parent must stand earlier in the file
        // and a bone cannot be its own. This gives the parent-first order that Rig.Bones promises.
        var parent = _bones.FindOptional(bone.Parent, $"{place}.parent");
        return (_bones.Declare(bone.Name, place), parent);
    }

    private (int Bone, SlotLook Look) ReadSlot(SlotEntry slot, string place)
    {
        _slots.Declare(slot.Name, place);
        var attachment = _attachments.FindOptional(slot.Attachment, $"{place}.attachment");
        return (_bones.Find(slot.Bone, $"{place}.bone"), new SlotLook(slot.Color, attachment));
    }

    private Dictionary<string, Attachment?[]> ReadSkins(Sprite atlas)
    {
        // A skin without a name is called "default", so two of them clash here as duplicates.
        var skinNames = new Names(asset, "skin");
        var skins = Each(asset.Skins, "skins", (skin, place) =>
            (skinNames.Declare(skin.Name, place), ReadSkin(skin, atlas, place))).ToDictionary();
        // The fallback below needs this skin even when the file has none.
        skins.TryAdd(Rig.DefaultSkin, []);

        // Skins may share attachment names, but each name gets one number, and Declare would
        // reject a repeat.
        var names = skins.Values.SelectMany(skin => skin.Keys).Distinct().ToArray();
        foreach (var name in names)
            _attachments.Declare(name, "skins");

        var fallback = skins[Rig.DefaultSkin];
        // Every skin's array has the same length and order. If "head" is 0 and "arm" is 1, a skin
        // with only a head holds its own head at 0 and the default skin's arm at 1, or null if
        // that has none.
        return skins.ToDictionary(
            skin => skin.Key,
            skin => Array.ConvertAll(names, name => skin.Value.GetValueOrDefault(name) ?? fallback.GetValueOrDefault(name)));
    }

    private Dictionary<string, Attachment> ReadSkin(SkinEntry skin, Sprite atlas, string skinPlace)
    {
        // A new list for each skin, so a name may recur in another skin but not within this one.
        var names = new Names(asset, "attachment");
        return Each(skin.Attachments, $"{skinPlace}.attachments", (entry, place) =>
            (names.Declare(entry.Name, place), Cut(atlas, entry, place))).ToDictionary();
    }

    private Attachment Cut(Sprite atlas, AttachmentEntry entry, string place)
    {
        var (region, size) = (entry.Region, entry.Region.Size);
        // A region may touch the atlas's edges but not cross them.
        if (region.IsEmpty || region.X < 0 || region.Y < 0 || region.XMax > atlas.Size.X || region.YMax > atlas.Size.Y)
            throw Mistake($"{place}.region", $"{region} is not an area of the atlas, {new Rect(Vector2.Zero, atlas.Size)}");

        // Regions count down from the top and this corner counts up from the bottom. In an atlas
        // 100 high, a region with Y 10 and height 20 has its lower edge at 100 - 30 = 70.
        var uvCorner = atlas.Uv.PointAt(new Vector2(region.X, atlas.Size.Y - region.YMax) / atlas.Size);
        var toBone = new Placement(entry.Position, entry.Rotation, entry.Scale).ToMatrix();
        // The pivot lands on the entry's position: a 40 by 20 piece with pivot 0.5 starts at (-20,
        // -10) before placement. The two edges use TransformNormal because they are directions,
        // which the position must not shift.
        return new Attachment(
            Vector2.Transform(-size * entry.Pivot, toBone),
            Vector2.TransformNormal(size * Vector2.UnitX, toBone),
            Vector2.TransformNormal(size * Vector2.UnitY, toBone),
            new Rect(uvCorner, atlas.Uv.Size * size / atlas.Size));
    }

    private Motion ReadMotion(AnimationEntry entry, string motionPlace)
    {
        // Raised by CheckTimes for every key and event, so it is complete only once bones, slots
        // and events have been read.
        var lastKey = 0f;
        var bones = Each(entry.Bones, $"{motionPlace}.bones", (keys, place) =>
        {
            CheckKeys(keys.Translate, $"{place}.translate");
            CheckKeys(keys.Rotate, $"{place}.rotate");
            CheckKeys(keys.Scale, $"{place}.scale");
            return (_bones.Find(keys.Bone, $"{place}.bone"), keys);
        });
        var slots = Each(entry.Slots, $"{motionPlace}.slots", (keys, place) =>
        {
            CheckKeys(keys.Color, $"{place}.color");
            CheckKeys(keys.Attachment, $"{place}.attachment");
            var slot = _slots.Find(keys.Slot, $"{place}.slot");
            return (slot, keys.Color, Each(keys.Attachment, $"{place}.attachment", ReadAttachmentKey));
        });
        // Event names are not declared, so one may occur repeatedly.
        var events = Each(entry.Events, $"{motionPlace}.events", (moment, place) =>
            string.IsNullOrEmpty(moment.Name) ? throw Mistake(place, "\"name\" is missing") : moment);
        CheckTimes(events.Select(moment => moment.Time), $"{motionPlace}.events");

        // Without a duration, the animation ends at its last key: keys at 0 and 1.2 give 1.2,
        // while an authored duration of 1 would be refused.
        var duration = Seconds(entry.Duration ?? lastKey, $"{motionPlace}.duration");
        return duration >= lastKey
            ? new Motion(_animations.Declare(entry.Name, motionPlace), duration) { Bones = bones, Slots = slots, Events = events }
            : throw Mistake($"{motionPlace}.duration", "the animation ends before its last key");

        void CheckKeys<T>(TimedValue<T>[] keys, string place) => CheckTimes(keys.Select(key => key.Time), place);

        void CheckTimes(IEnumerable<float> times, string place)
        {
            var previous = 0f;
            foreach (var (index, time) in times.Index())
            {
                // Equal times pass, since only a step backwards is refused.
                if (Seconds(time, $"{place}[{index}].time") < previous)
                    throw Mistake($"{place}[{index}].time", "keys must be in order of time");
                (previous, lastKey) = (time, Math.Max(lastKey, time));
            }
        }
    }

    /// <summary>
    /// The authored ease is dropped, as there is nothing between two attachment numbers.
    /// </summary>
    private TimedValue<int> ReadAttachmentKey(TimedValue<string?> key, string place) =>
        new(key.Time, _attachments.FindOptional(key.Value, $"{place}.value"), Pace.Step);

    private FadeEntry CheckFade(FadeEntry fade, string place)
    {
        // Called only for the exception on an unknown name. The entry keeps its names, which
        // Rig.FadeBetween compares, and null stands for any animation.
        _animations.FindOptional(fade.From, $"{place}.from");
        _animations.FindOptional(fade.To, $"{place}.to");
        Seconds(fade.Seconds, $"{place}.seconds");
        return fade;
    }

    /// <summary>
    /// NaN fails the first comparison, and infinity the second check.
    /// </summary>
    private float Seconds(float value, string place) =>
        value >= 0 && float.IsFinite(value) ? value : throw Mistake(place, "expected a number of seconds, 0 or more");

    /// <summary>
    /// Returns the exception, so that callers can throw it inside an expression.
    /// </summary>
    private ContentException Mistake(string place, string problem) => new(asset.SourcePath, place, problem);

    /// <summary>The names of one kind of thing, numbered in the order of their declaration.</summary>
    private sealed class Names(SkeletonAsset asset, string kind)
    {
        /// <summary>
        /// A name's index is its number.
        /// </summary>
        private readonly List<string> _declared = [];

        public string Declare(string? name, string place)
        {
            if (string.IsNullOrEmpty(name))
                throw new ContentException(asset.SourcePath, place, "\"name\" is missing");
            if (_declared.Contains(name))
                throw new ContentException(asset.SourcePath, place, $"another {kind} is already called '{name}'");

            _declared.Add(name);
            return name;
        }

        /// <summary>
        /// A null name is never declared, so it ends in the same error as an unknown one.
        /// </summary>
        public int Find(string? name, string place) => _declared.IndexOf(name ?? "") is >= 0 and var index
            ? index
            : throw new ContentException(
                asset.SourcePath, place, $"there is no {kind} '{name}'. Known here: {string.Join(", ", _declared)}");

        /// <summary>
        /// Only null means none; a name that is given must exist.
        /// </summary>
        public int FindOptional(string? name, string place) => name is null ? Rig.None : Find(name, place);
    }
}
