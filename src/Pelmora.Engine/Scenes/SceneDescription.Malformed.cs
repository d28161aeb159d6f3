using System.Text;
using System.Text.Json;

namespace Pelmora.Engine;

public sealed partial class SceneDescription
{
    sealed class Frame
    {
        public bool IsObject;
        public string? OwnerKey;     // the key this container is the value of
        public string? Key;          // the last key read inside this object
        public string? NodeName;     // for an object description: its name, once read
        public string? TemplateKey;  // for a template's root object
        public bool IsNode;
    }

    /// <summary>
    /// For a file that is not valid JSON: the object path and the key being read where the reader
    /// stopped, from the names seen up to there.
    /// </summary>
    static (string path, string field) LocateMalformed(string json)
    {
        var stack = new List<Frame>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        try
        {
            while (reader.Read())
            {
                var top = stack.Count > 0 ? stack[^1] : null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        var frame = new Frame { IsObject = reader.TokenType == JsonTokenType.StartObject, OwnerKey = top?.IsObject == true ? top.Key : top?.OwnerKey };
                        if (frame.IsObject && top != null)
                        {
                            if (!top.IsObject && top.OwnerKey is "objects" or "children") frame.IsNode = true;
                            else if (top.IsObject && stack.Count == 2 && top.OwnerKey == "templates") { frame.IsNode = true; frame.TemplateKey = top.Key; }
                        }
                        stack.Add(frame);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        top!.Key = reader.GetString();
                        break;
                    case JsonTokenType.String:
                        if (top is { IsObject: true, IsNode: true } && top.Key is "name" or "template" && top.NodeName == null)
                            top.NodeName = reader.GetString();
                        break;
                }
            }
        }
        catch (JsonException) { }

        var path = new StringBuilder();
        string field = "";
        foreach (var f in stack)
        {
            if (f.TemplateKey != null) path.Append('@').Append(f.TemplateKey);
            else if (f.IsNode) path.Append('/').Append(f.NodeName ?? "?");
            if (f.IsObject && f.Key != null) field = f.Key;
        }
        return (path.ToString(), field);
    }
}
