/*
 * Checks the file helpers, the text ciphers and two small utilities, with files kept under the
 * fixture's data folder. The file tests save and load through the helper, whose last argument
 * tells whether a path is absolute or relative to the writable folder. The cipher tests rebuild
 * the expected bytes from the platform's own primitives, so a changed key, encoding or padding
 * fails even when a round trip still works. CipherSettings is shared static state, so tests that
 * change it restore the defaults in a finally block.
 */
using System.Security.Cryptography;
using System.Text;
using Brask.Common;

namespace Vurra.Game.Tests.Framework;

public sealed class FileHelperTests : GameFixture
{
    private static readonly string Sep = Path.DirectorySeparatorChar.ToString();

    [Fact]
    public void Paths_are_built_under_the_writable_folder()
    {
        Assert.Equal(DataDir + Sep, FileHelper.GetProjectPath());
        Assert.Equal(DataDir + Sep + "Assets" + Sep + "Resources" + Sep, FileHelper.GetResourcesPath());
        // The relative part is appended as written: its forward slashes stay even where the
        // platform's separator is a backslash.
        Assert.Equal(DataDir + Sep + "bundles/song.bin", FileHelper.GetWritablePath("bundles/song.bin"));
        Assert.Equal(DataDir + "/_Game/Resources/Config" + Sep + "a.csv", FileHelper.GetResourcesPath("a.csv"));
    }

    [Fact]
    public void Saving_a_relative_path_creates_its_folder_and_loading_reads_it_back()
    {
        var written = FileHelper.SaveFile([1, 2, 3], "bundles/deep/song.bin", false);

        Assert.Equal(FileHelper.GetWritablePath("bundles/deep/song.bin"), written);
        Assert.Equal([1, 2, 3], FileHelper.LoadFile("bundles/deep/song.bin", false));
        // SaveFile returns the full path, so the same file can be read back through the absolute
        // form.
        Assert.Equal([1, 2, 3], FileHelper.LoadFile(written!, true));

        // One byte over three: the old content must be replaced whole, with no tail left behind.
        FileHelper.SaveFile([9], "bundles/deep/song.bin", false);
        Assert.Equal([9], FileHelper.LoadFile("bundles/deep/song.bin", false));

        FileHelper.DeleteFile("bundles/deep/song.bin", false);
        Assert.Null(FileHelper.LoadFile("bundles/deep/song.bin", false));
    }

    /// <summary>
    /// Runs each call in both path modes. The empty log at the end covers all of them, so a missing
    /// file counts as an ordinary answer and not as a fault.
    /// </summary>
    [Fact]
    public void Empty_paths_and_missing_files_give_nothing_without_logging()
    {
        foreach (var absolute in new[] { false, true })
        {
            Assert.Null(FileHelper.SaveFile([1], "", absolute));
            Assert.Null(FileHelper.LoadFile("", absolute));
            FileHelper.DeleteFile("", absolute);
        }
        Assert.Null(FileHelper.LoadFile("missing.bin", false));
        Assert.Null(FileHelper.LoadFileWithPassword("missing.bin", "pw", false));
        Assert.Null(FileHelper.LoadFileWithPassword("missing.bin", "", false));
        FileHelper.DeleteFile("missing.bin", false);
        Assert.Empty(Log.Entries);
    }

    /// <summary>
    /// In the second path the first ".." only undoes "sub" and the next one climbs out, so looking
    /// for a leading ".." would not be enough; the resolved path has to be judged.
    /// </summary>
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("sub/../../escape.bin")]
    public void Relative_paths_leaving_the_writable_folder_are_refused(string path)
    {
        Assert.Null(FileHelper.SaveFile([1], path, false));

        // Both paths would land in the parent of the data folder, so that is where a stray file is
        // looked for.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDir)!, "escape.bin")));
        Assert.True(Log.Contains("Refused a path outside the writable folder", LogLevel.Warning));
    }

    [Theory]
    [InlineData("")]
    [InlineData("s3cret")]
    public void Text_saved_with_or_without_a_password_loads_back(string password)
    {
        const string text = "Ünïcode line\nsecond line";

        FileHelper.SaveFileWithPassword(text, "save/data.txt", password, false);

        Assert.Equal(text, FileHelper.LoadFileWithPassword("save/data.txt", password, false));
        var stored = FileHelper.LoadFile("save/data.txt", false);
        // Without a password the file holds the plain UTF-8 bytes; with one it holds exactly what
        // Encrypt returns, with no header or marker added.
        var expected = password == ""
            ? Encoding.UTF8.GetBytes(text)
            : EncryptionHelper.Encrypt(text, password, CipherSettings.FileSalt);
        Assert.Equal(expected, stored);
    }

    [Fact]
    public void Loading_with_a_wrong_password_gives_nothing_and_warns()
    {
        FileHelper.SaveFileWithPassword("the player's progress", "save/data.txt", "right", false);

        // The caller gets null here, not the empty text that Decrypt itself gives on failure, and
        // the failure is logged only once.
        Assert.Null(FileHelper.LoadFileWithPassword("save/data.txt", "wrong", false));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Empty lines are dropped and a carriage return stays on its line. The third case fixes the
    /// order: in "\nb\n" the first line is the empty one, and removing it before the empty lines
    /// are dropped leaves "b"; the other way round "b" would be lost.
    /// </summary>
    public static TheoryData<string, bool, string[]> TextCases => new()
    {
        { "a\nb\n\nc", false, ["a", "b", "c"] },
        { "a\nb\n\nc", true, ["b", "c"] },
        { "\nb\n", true, ["b"] },
        { "a\r\nb\r\n", false, ["a\r", "b\r"] },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void Lines_of_a_text_split_at_line_feeds_only(string text, bool removeFirstLine, string[] expected)
    {
        Assert.Equal(expected, FileHelper.ReadCSVFromText(text, removeFirstLine));
    }

    /// <summary>
    /// Unlike a missing file, a missing text is logged as an error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_text_logs_an_error_and_gives_nothing(string? text)
    {
        Assert.Null(FileHelper.ReadCSVFromText(text, false));
        Assert.True(Log.Contains("(ReadCSVFromText) Text is null!", LogLevel.Error));
    }

    [Fact]
    public void Lines_of_a_stored_resource_are_read_like_a_text()
    {
        Resources.Register("Tables/rewards", new TextAsset("rewards", "day,diamonds\n1,20\n2,30\n"));

        Assert.Equal(["1,20", "2,30"], FileHelper.ReadCSVFromResources("Tables/rewards", true));
    }

    /// <summary>
    /// The file mixes CRLF, LF and a lone CR, and each ends a line, whereas the text reader splits
    /// at LF only. The blank line after row 1 is dropped, and a missing file gives null.
    /// </summary>
    [Fact]
    public void Lines_of_a_file_accept_any_line_end()
    {
        var path = Path.Combine(DataDir, "table.csv");
        File.WriteAllText(path, "header\r\nrow 1\n\r\nrow 2\rrow 3");

        Assert.Equal(["row 1", "row 2", "row 3"], FileHelper.ReadCSV(path, true));
        Assert.Equal(["header", "row 1", "row 2", "row 3"], FileHelper.ReadCSV(path, false));
        Assert.Null(FileHelper.ReadCSV(Path.Combine(DataDir, "none.csv"), false));
    }
}

/// <summary>
/// Pins down the stored form of the password cipher and of the text cipher; data written earlier
/// can be read only as long as these forms hold.
/// </summary>
public sealed class EncryptionHelperTests : GameFixture
{
    [Fact]
    public void The_password_cipher_keeps_its_stored_format()
    {
        const string text = "best score 9001";
        // The salt is the UTF-16 bytes of the setting's characters, not the bytes its hex digits
        // would spell: 16 digits give 32 bytes.
        var salt = Encoding.Unicode.GetBytes(CipherSettings.FileSalt);
#pragma warning disable SYSLIB0041, SYSLIB0060
        using var derive = new Rfc2898DeriveBytes("pw", salt, 1000, HashAlgorithmName.SHA1);
#pragma warning restore SYSLIB0041, SYSLIB0060
        var key = derive.GetBytes(32);
        // Reset starts the derived stream over, so the IV equals the key's first 16 bytes. Without
        // it GetBytes would go on from the 33rd byte and the reference would not match the stored
        // form.
        derive.Reset();
        var iv = derive.GetBytes(16);
        using var aes = Aes.Create();
        aes.Key = key;
        var reference = aes.EncryptCbc(Encoding.Unicode.GetBytes(text), iv, PaddingMode.PKCS7);

        Assert.Equal(reference, EncryptionHelper.Encrypt(text, "pw", CipherSettings.FileSalt));
        Assert.Equal(text, EncryptionHelper.Decrypt(reference, "pw", CipherSettings.FileSalt));
    }

    [Fact]
    public void A_failed_decryption_warns_and_gives_an_empty_text()
    {
        // Three bytes are not a whole AES block, so decryption must fail; the caller gets an empty
        // text and a warning, not an exception.
        Assert.Equal("", EncryptionHelper.Decrypt([1, 2, 3], "pw", CipherSettings.FileSalt));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_hashed_text_cipher_round_trips_through_base64()
    {
        var cipher = EncryptionHelper.Encrypt("diamonds=200", true);

        // Decoding and encoding again must give the same string, which shows that the cipher text
        // is well-formed base64.
        Assert.Equal(cipher, Convert.ToBase64String(Convert.FromBase64String(cipher)));
        Assert.NotEqual("diamonds=200", cipher);
        Assert.Equal("diamonds=200", EncryptionHelper.Decrypt(cipher, true));
    }

    [Fact]
    public void The_hashed_text_cipher_is_two_key_triple_des_of_the_phrase_digest()
    {
        // The digest's 16 bytes make two DES keys of 8 bytes each; the first one serves for both
        // outer passes of encrypt, decrypt, encrypt.
        var key = MD5.HashData(Encoding.UTF8.GetBytes(CipherSettings.TextKeyPhrase));
        var plain = Encoding.UTF8.GetBytes("level=7");
        var block = new byte[8];
        plain.CopyTo(block, 0);
        // "level=7" is 7 bytes long, so PKCS7 fills the 8-byte block with a single byte of value
        // 1.
        block[7] = 1;
        using var first = DES.Create();
        first.Key = key[..8];
        using var second = DES.Create();
        second.Key = key[8..];
        var reference = first.EncryptEcb(second.DecryptEcb(first.EncryptEcb(block, PaddingMode.None), PaddingMode.None), PaddingMode.None);

        Assert.Equal(Convert.ToBase64String(reference), EncryptionHelper.Encrypt("level=7", true));
    }

    /// <summary>
    /// Here the phrase's own bytes are the key, so its length matters: 8 bytes are refused and 16
    /// are accepted. With hashing on, the digest has 16 bytes whatever the phrase.
    /// </summary>
    [Fact]
    public void The_unhashed_text_cipher_needs_a_phrase_of_16_or_24_bytes()
    {
        Assert.Equal(16, Encoding.UTF8.GetByteCount(CipherSettings.DefaultTextKeyPhrase));
        Assert.Equal("x", EncryptionHelper.Decrypt(EncryptionHelper.Encrypt("x", false), false));

        try
        {
            CipherSettings.TextKeyPhrase = "eight!!!";
            Assert.ThrowsAny<Exception>(() => EncryptionHelper.Encrypt("x", false));
            CipherSettings.TextKeyPhrase = "sixteen bytes!!!";
            Assert.Equal("x", EncryptionHelper.Decrypt(EncryptionHelper.Encrypt("x", false), false));
        }
        finally
        {
            // Loading a file that does not exist puts the defaults back, so later tests do not
            // inherit this phrase.
            CipherSettings.Load(Path.Combine(DataDir, "none.json"));
        }
    }

    [Fact]
    public void Settings_come_from_their_file_and_keep_their_forms()
    {
        var path = Path.Combine(DataDir, "cipher-settings.json");
        // Only the salt is given, so the key phrase must fall back to its default.
        File.WriteAllText(path, """{ "fileSalt": "0123456789abcdef" }""");
        try
        {
            CipherSettings.Load(path);
            Assert.Equal("0123456789abcdef", CipherSettings.FileSalt);
            Assert.Equal(CipherSettings.DefaultTextKeyPhrase, CipherSettings.TextKeyPhrase);

            // The first value has the right length of 16 but is not hex; the second is hex but too
            // short. Each must be refused for its own reason.
            Assert.Throws<ArgumentException>(() => CipherSettings.FileSalt = "not hex at all!!");
            Assert.Throws<ArgumentException>(() => CipherSettings.FileSalt = "abc");
        }
        finally
        {
            CipherSettings.Load(Path.Combine(DataDir, "none.json"));
        }
        Assert.Equal(CipherSettings.DefaultFileSalt, CipherSettings.FileSalt);
    }
}

public sealed class UtilsTests : GameFixture
{
    [Fact]
    public void A_random_element_of_one_is_that_element_and_every_element_can_come_up()
    {
        Assert.Equal("only", Utils.GetRandom(["only"]));

        var seen = new HashSet<int>();
        // If the three values are about equally likely, the chance that one is still missing after
        // 200 draws is roughly 3 * (2/3)^200, far too small to make the test flicker.
        for (var i = 0; i < 200; i++) seen.Add(Utils.GetRandom([0, 1, 2]));
        Assert.Equal([0, 1, 2], seen.Order());
    }

    /// <summary>
    /// Layer n is tested by bit 1 &lt;&lt; n: layer 3 is bit 8, which 0b1000 has and 0b0111 lacks.
    /// Layer 31 is the sign bit, so the masked value is negative and has to be compared with zero
    /// for inequality, not for being greater.
    /// </summary>
    [Theory]
    [InlineData(0, 0b1, true)]
    [InlineData(3, 0b1000, true)]
    [InlineData(3, 0b0111, false)]
    [InlineData(31, int.MinValue, true)]
    public void Layer_masks_test_the_bit_of_the_layer(int layer, int mask, bool expected)
    {
        var obj = new SceneObject("Layered") { layer = layer };

        Assert.Equal(expected, Utils.IsInLayerMask(obj, mask));
    }
}
