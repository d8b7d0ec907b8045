/*
 * Defines one fuzz target for each engine reader that takes outside bytes. Run feeds an input to
 * the reader, and Handled, where given, names the exception type that counts as a proper refusal
 * of bad data. The decoders work on the array directly, while prefs and bundle go through real
 * files in a scratch folder, which their Setup must create before the first Run. The seed methods
 * at the end build valid inputs in code.
 */
using System.IO.Compression;
using System.Text;

namespace Vurra.Fuzz;

/// <summary>The engine's readers of outside files: the store, the content catalogue, sounds, pictures and bundles.</summary>
internal static class EngineTargets
{
    /// <summary>
    /// Shared by the prefs and bundle targets; each Setup call points it at a new folder.
    /// </summary>
    private static string _scratch = "";

    public static IEnumerable<FuzzTarget> All()
    {
        yield return new FuzzTarget
        {
            Name = "prefs",
            Description = "the preference store opening prefs.json (set aside, backup, defaults)",
            MadeSeeds = PrefsSeeds,
            Setup = Scratch,
            Run = bytes =>
            {
                // Opening never throws for bad content; whatever it read must write back and read again.
                var path = Path.Combine(_scratch, "prefs.json");
                // Clears the whole folder, not just prefs.json: a backup or set-aside file from
                // the previous input could otherwise be picked up, and a failure would not repeat
                // from its input alone.
                foreach (var f in Directory.GetFiles(_scratch)) File.Delete(f);
                File.WriteAllBytes(path, bytes);
                var store = PreferenceStore.Open(path);
                // Reads each key as all three types whatever its stored type, so mismatched reads
                // are exercised too. ToList takes a snapshot of the keys first.
                foreach (var key in store.Keys.ToList()) _ = (store.GetInt(key), store.GetFloat(key), store.GetString(key));
                store.SetInt("fuzz", 1);
                if (!store.Save()) throw new InvalidOperationException("the store could not save what it read");
                // Any outcome but File means the store did not accept the file it had just
                // written. Only the outcome is compared, not the values.
                if (PreferenceStore.Open(path).LoadOutcome != StoreLoadOutcome.File) throw new InvalidOperationException("a saved store does not read back");
            },
            Tokens = Mutator.JsonTokens,
        };
        // GetString turns invalid UTF-8 into replacement characters instead of throwing, so any
        // input reaches the parser as text, and only a FormatException is a proper refusal.
        yield return new FuzzTarget
        {
            Name = "content-catalog",
            Description = "the content root's catalog.json",
            ShippedPatterns = ["Addressables/catalog.json"],
            Run = bytes => ContentCatalog.Parse(Encoding.UTF8.GetString(bytes), "fuzz"),
            Handled = e => e is FormatException,
            Tokens = Mutator.JsonTokens,
        };
        yield return new FuzzTarget
        {
            Name = "wav",
            Description = "the WAV decoder",
            ShippedPatterns = ["Resources/Sounds/**/*.wav"],
            MadeSeeds = SoundSeeds.Wavs,
            Run = bytes => AudioClip.Decode(bytes, "fuzz.wav"),
            Handled = e => e is AudioDecodeException,
            Tokens = Mutator.Tokens("RIFF", "WAVE", "fmt ", "data", "LIST", "fact"),
        };
        // Ogg pages carry a checksum, so a mutated page could be rejected before the Vorbis code
        // sees it; Fixup is there to make the checksums match again. The byte before "vorbis" in
        // the tokens is the header packet's type.
        yield return new FuzzTarget
        {
            Name = "ogg",
            Description = "the Ogg Vorbis decoder",
            ShippedPatterns = ["**/*.ogg"],
            Run = bytes => AudioClip.Decode(bytes, "fuzz.ogg"),
            Handled = e => e is AudioDecodeException,
            Fixup = OggPages.FixChecksums,
            Tokens = Mutator.Tokens("OggS", "\u0001vorbis", "\u0003vorbis", "\u0005vorbis"),
        };
        // The pattern has no "**", so only files directly in Resources/Sounds serve as inputs.
        yield return new FuzzTarget
        {
            Name = "opus",
            Description = "the Ogg Opus decoder",
            ShippedPatterns = ["Resources/Sounds/*.opus"],
            Run = bytes => AudioClip.Decode(bytes, "fuzz.opus"),
            Handled = e => e is AudioDecodeException,
            Fixup = OggPages.FixChecksums,
            Tokens = Mutator.Tokens("OggS", "OpusHead", "OpusTags"),
        };
        // PNG chunks end in a checksum, so as with Ogg, changed chunks need Fixup to get past that
        // check and into the decoder.
        yield return new FuzzTarget
        {
            Name = "png",
            Description = "the PNG decoder",
            ShippedPatterns = ["Resources/Sprites/**/*.png"],
            Run = bytes => PngDecoder.DecodePixels("fuzz.png", bytes),
            Handled = e => e is ImageDecodeException,
            Fixup = PngChunks.FixChecksums,
            Tokens = Mutator.Tokens("IHDR", "PLTE", "IDAT", "IEND", "tRNS"),
        };
        // The tokens are ZIP record signatures and path pieces such as "../" and "C:", which steer
        // mutations towards the archive's structure and odd entry names.
        yield return new FuzzTarget
        {
            Name = "bundle",
            Description = "zip asset bundles: opening, then every asset as text, bytes and sound",
            MadeSeeds = BundleSeeds,
            Setup = Scratch,
            Run = bytes =>
            {
                var path = Path.Combine(_scratch, "fuzz.bundle");
                File.WriteAllBytes(path, bytes);
                var bundle = AssetBundle.LoadFromFile(path);
                // Null is the loader's way to refuse a file, so the run ends here as a normal
                // result.
                if (bundle == null) return;
                // The finally unloads the bundle even when an asset throws, so it does not stay
                // loaded while the next input overwrites the same path.
                try
                {
                    // Each asset is asked for as all three types whatever its name, so the sound
                    // path also meets text and raw bytes.
                    foreach (var name in bundle.GetAllAssetNames())
                    {
                        bundle.LoadAsset<TextAsset>(name);
                        bundle.LoadAsset<byte[]>(name);
                        bundle.LoadAsset<AudioClip>(name);
                    }
                }
                finally { bundle.Unload(true); }
            },
            Tokens = Mutator.Tokens("PK\u0003\u0004", "PK\u0001\u0002", "PK\u0005\u0006", "../", "/", "\\", "C:"),
        };
    }

    /// <summary>
    /// The system adds a random suffix to the prefix, so fuzzers running at once get separate
    /// folders.
    /// </summary>
    private static void Scratch() => _scratch = Directory.CreateTempSubdirectory("vurra-fuzz").FullName;

    /// <summary>
    /// The first seed mixes whole numbers, floats, text, JSON inside a string and a non-ASCII key,
    /// plus NaN, which JSON has no number for. The second is a store without entries.
    /// </summary>
    private static IEnumerable<byte[]> PrefsSeeds()
    {
        yield return PreferenceFile.Write(new Dictionary<string, PrefValue>
        {
            ["DiamondKey"] = PrefValue.Of(120),
            ["volume"] = PrefValue.Of(0.5f),
            ["odd"] = PrefValue.Of(float.NaN),
            ["IsNewDay"] = PrefValue.Of("-8585000000000000000"),
            ["NewHotData"] = PrefValue.Of("{\"songName\":[\"a\",\"b\"]}"),
            ["Ünïcode ☃"] = PrefValue.Of("text"),
        });
        yield return PreferenceFile.Write(new Dictionary<string, PrefValue>());
    }

    private static IEnumerable<byte[]> BundleSeeds()
    {
        byte[] Zip(params (string name, byte[] bytes)[] entries)
        {
            using var memory = new MemoryStream();
            // The archive writes its central directory when disposed, so this block must close
            // before ToArray, or the bytes would not be a complete ZIP.
            using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
                foreach (var (name, bytes) in entries)
                {
                    // Disposed at the end of each pass, as a ZIP being created allows only one
                    // entry open for writing at a time.
                    using var s = zip.CreateEntry(name, CompressionLevel.Fastest).Open();
                    s.Write(bytes);
                }
            return memory.ToArray();
        }
        var wav = SoundSeeds.Wavs().First();
        yield return Zip(("music/song.wav", wav), ("stage.json", "{\"name\":\"stage\"}"u8.ToArray()));
        // Covers what the first bundle lacks: plain text at the top level, and 300 bytes that are
        // neither sound nor JSON in a subfolder.
        yield return Zip(("a.txt", "hello"u8.ToArray()), ("b/c.bin", new byte[300]));
    }
}
