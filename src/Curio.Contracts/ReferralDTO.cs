namespace Curio.Contracts;

/// <summary>The user's own referral key and the ids of the users who came with it.</summary>
public class ReferralDTO
{
    public string referralKey { get; set; } = "";
    public List<string> invited { get; set; } = [];
}
