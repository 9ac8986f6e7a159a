/*
 * Passes each credential straight to the object that uses it and holds no copy: completion keys go
 * to the requester and the optional summariser, the vorn values to the talk controller, the
 * loading flag to the message flow.
 */
using Heartline.Game.Content;

namespace Heartline.Game.Conversation;

/// <summary>Hands the credentials the start-up reads to the requester, the talk controller and the message flow.</summary>
public sealed class ConversationCredentials(ChatBehaviour chat, TextGenerationController talk, SendAndDisplayMessage flow) : IChatCredentialSink
{
    /// <summary>
    /// Backed by the flow's own flag, so a change made on either side is seen by both.
    /// </summary>
    public bool waitAILoading
    {
        get => flow.waitAILoading;
        set => flow.waitAILoading = value;
    }

    /// <summary>The summariser, which takes the same completion keys.</summary>
    public SystemManager? summarizer { get; set; }

    public void StoreApiKey(string apiKey)
    {
        chat.ApiKey = apiKey;
        // A summariser assigned after this call does not receive the key, as nothing here replays
        // it.
        if (summarizer != null) summarizer.ApiKey = apiKey;
    }

    public void StoreOrganizationKey(string organizationKey)
    {
        chat.OrganizationKey = organizationKey;
        if (summarizer != null) summarizer.OrganizationKey = organizationKey;
    }

    public string vorn_character_name
    {
        get => talk.vorn_character_name;
        set => talk.vorn_character_name = value;
    }

    public void StoreVornValue(string field, string value)
    {
        // Matching is exact and case-sensitive, and an unlisted field is ignored silently:
        // "vorn_character_name" changes nothing here, because the name goes through its own
        // property.
        switch (field)
        {
            case "vorn_app_id": talk.vorn_app_id = value; break;
            case "vorn_character_channel": talk.vorn_character_channel = value; break;
            case "vorn_character_secret": talk.vorn_character_secret = value; break;
        }
    }

    /// <summary>Never shows the values.</summary>
    public override string ToString() => "ConversationCredentials";
}
