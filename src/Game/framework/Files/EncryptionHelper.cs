using System.Security.Cryptography;
using System.Text;
using Vurra.Engine;

/// <summary>
/// A password cipher for bytes (PBKDF2 with HMAC-SHA1, AES-256-CBC) and a key-phrase cipher for text (TripleDES-ECB).
/// Both formats are fixed: files written earlier must still open.
/// </summary>
public static class EncryptionHelper
{
    private const int Iterations = 1000;

    /// <summary>The bare cipher text of the UTF-16 text, or nothing on failure (logged as a warning).</summary>
    public static byte[]? Encrypt(string dataToEncrypt, string password, string salt)
    {
        try
        {
            using var aes = CreateAes(password, salt);
            return aes.EncryptCbc(Encoding.Unicode.GetBytes(dataToEncrypt), aes.IV, PaddingMode.PKCS7);
        }
        catch (Exception e)
        {
            Log.Warning(e.Message);
            return null;
        }
    }

    /// <summary>The text, or an empty text on failure (logged as a warning).</summary>
    public static string Decrypt(byte[] dataToDecrypt, string password, string salt)
    {
        try
        {
            using var aes = CreateAes(password, salt);
            return Encoding.Unicode.GetString(aes.DecryptCbc(dataToDecrypt, aes.IV, PaddingMode.PKCS7));
        }
        catch (Exception e)
        {
            Log.Warning(e.Message);
            return "";
        }
    }

    /// <summary>Base64 of the TripleDES cipher text of the UTF-8 text; failures reach the caller.</summary>
    public static string Encrypt(string toEncrypt, bool useHashing)
    {
        using var des = CreateTripleDes(useHashing);
        return Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(toEncrypt), PaddingMode.PKCS7));
    }

    /// <summary>The text behind a Base64 TripleDES cipher text; failures reach the caller.</summary>
    public static string Decrypt(string cipherString, bool useHashing)
    {
        using var des = CreateTripleDes(useHashing);
        return Encoding.UTF8.GetString(des.DecryptEcb(Convert.FromBase64String(cipherString), PaddingMode.PKCS7));
    }

    private static Aes CreateAes(string password, string salt)
    {
        // The vector is the start of the restarted derivation, so it equals the first 16 bytes of the key.
        var key = Rfc2898DeriveBytes.Pbkdf2(password, Encoding.Unicode.GetBytes(salt), Iterations, HashAlgorithmName.SHA1, 32);
        var aes = Aes.Create();
        aes.Key = key;
        aes.IV = key[..16];
        return aes;
    }

    private static TripleDES CreateTripleDes(bool useHashing)
    {
        var phrase = Encoding.UTF8.GetBytes(CipherSettings.TextKeyPhrase);
        var des = TripleDES.Create();
        try
        {
            var key = useHashing ? MD5.HashData(phrase) : phrase;
            // A two-part key is the three-part key K1 K2 K1; spelled out, as not every crypto library takes 16 bytes.
            des.Key = key.Length == 16 ? [.. key, .. key.AsSpan(0, 8)] : key;
        }
        catch
        {
            des.Dispose();
            throw;
        }
        return des;
    }
}
