/*
 * Answers one REST request on the tree in fixed stages: path, verb, access, body, building the
 * write, storage limits, guard, reply. A stage that refuses sends its error and returns, so the
 * order decides which status a client sees, and no body is read here before access is granted. GET
 * leaves after the access check; the other verbs become one DbWrite, with POST turned into a put
 * under a new key. That write goes through core.Storage and then core.Guard, never straight to the
 * tree.
 */
using System.Text.Json;
using Heartline.Server.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Database;

/// <summary>The tree over REST: /db/&lt;path&gt;.json with GET (shallow), PUT, PATCH, POST and DELETE.</summary>
internal sealed class DatabaseApi(ServerCore core, ILogger<DatabaseApi> logger)
{
    public async Task Handle(HttpContext ctx)
    {
        // The path must still be percent-encoded here, because TryParseRaw decodes each segment on
        // its own.
        var (rawPath, _) = HttpHelpers.RawTarget(ctx);
        string rawTreePath;
        // Both forms can name the root: "/db.json" directly, and "/db/.json" because the slice
        // leaves nothing. "/db/a/b.json" gives "a/b".
        if (rawPath == "/db.json") rawTreePath = "";
        else if (rawPath.StartsWith("/db/", StringComparison.Ordinal) && rawPath.EndsWith(".json", StringComparison.Ordinal))
            rawTreePath = rawPath[4..^5];
        else { await HttpHelpers.Error(ctx, 400, "paths end in .json"); return; }

        if (!DbPath.TryParseRaw(rawTreePath, out var path, out var pathError))
        {
            await HttpHelpers.Error(ctx, 400, pathError);
            return;
        }

        DbVerb verb;
        switch (ctx.Request.Method)
        {
            case "GET": verb = DbVerb.Get; break;
            case "PUT": verb = DbVerb.Put; break;
            case "PATCH": verb = DbVerb.Patch; break;
            case "POST": verb = DbVerb.Post; break;
            case "DELETE": verb = DbVerb.Delete; break;
            default: await HttpHelpers.Error(ctx, 405, "method not allowed"); return;
        }

        // Only the exact text "true" counts. The flag also feeds the access check, which lets
        // non-operators read SystemManager itself only when shallow.
        var shallow = ctx.Request.Query["shallow"].ToString() == "true";
        var caller = HttpHelpers.Caller(ctx, core.Tokens, out var badToken);
        switch (AccessRules.Check(caller, verb, path, shallow))
        {
            case Access.Allowed: break;
            case Access.NeedsSignIn:
                // badToken only picks the wording of a 401; the decision itself rests on the
                // caller.
                await HttpHelpers.Error(ctx, 401, badToken ? "invalid or expired token" : "sign-in required");
                return;
            default:
                await HttpHelpers.Error(ctx, 403, "permission denied");
                return;
        }

        if (verb == DbVerb.Get)
        {
            var result = await core.Tree.ReadAsync(path, shallow, ctx.RequestAborted);
            // A client sends this tag back as If-Match to make a later write conditional.
            ctx.Response.Headers.ETag = result.ETag;
            await HttpHelpers.Json(ctx, 200, result.Json);
            return;
        }

        var ifMatch = ctx.Request.Headers.IfMatch.ToString();
        var silent = ctx.Request.Query["print"].ToString() == "silent";
        // DELETE skips the body stage, so this JSON null is what it echoes at the end.
        byte[] value = "null"u8.ToArray();
        // the game's save: the body check reads the player document for its rules in the same pass
        var scan = verb == DbVerb.Put && PlayerDocumentGuard.JudgesWhole(caller, path) ? new PlayerDocumentScan() : null;
        if (verb != DbVerb.Delete)
        {
            var maxBody = ctx.Features.Get<IHttpMaxRequestBodySizeFeature>();
            // The web server's own limit is set to the same cap before reading starts; once the
            // feature is read-only, setting it would throw.
            if (maxBody is { IsReadOnly: false }) maxBody.MaxRequestBodySize = core.MaxBodyBytes;
            byte[]? body;
            // An oversized body can show up as a null result or as the server's own 413 exception;
            // both lead to the same reply.
            try { body = await HttpHelpers.ReadBody(ctx, core.MaxBodyBytes); }
            catch (BadHttpRequestException e) when (e.StatusCode == 413) { body = null; }
            if (body is null) { await HttpHelpers.Error(ctx, 413, "body is too large"); return; }
            var jsonDepth = DbLimits.MaxJsonDepth;
            // From here value holds the normalized bytes, which are both written and echoed. With
            // a scan, the same pass also fills it for the guard below.
            var valid = scan is null
                ? JsonBody.TryNormalize(body, jsonDepth, out value, out var jsonError)
                : JsonBody.TryNormalize(body, jsonDepth, scan, out value, out jsonError);
            if (!valid)
            {
                await HttpHelpers.Error(ctx, 400, jsonError);
                return;
            }
        }

        DbWrite write;
        string? postedKey = null;
        switch (verb)
        {
            case DbVerb.Put:
                write = new DbWrite(DbWriteKind.Put, path, value, IfMatch: NullIfEmpty(ifMatch));
                break;
            case DbVerb.Delete:
                write = new DbWrite(DbWriteKind.Delete, path, IfMatch: NullIfEmpty(ifMatch));
                break;
            case DbVerb.Patch:
            {
                using var doc = JsonDocument.Parse(value);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    await HttpHelpers.Error(ctx, 400, "PATCH takes a JSON object of children");
                    return;
                }
                // Each child gets its own byte array, since the document is disposed when this
                // block ends. {"a":1,"b":{"c":2}} yields two children, a with 1 and b with
                // {"c":2}.
                var children = new List<KeyValuePair<string, byte[]>>();
                foreach (var p in doc.RootElement.EnumerateObject())
                    children.Add(new(p.Name, System.Text.Encoding.UTF8.GetBytes(p.Value.GetRawText())));
                // Children land one level below path: at depth 31 they fit the cap of 32, at depth
                // 32 only an empty patch passes.
                if (path.Depth + 1 > DbLimits.MaxPathDepth && children.Count > 0)
                {
                    await HttpHelpers.Error(ctx, 400, "path is too deep");
                    return;
                }
                write = new DbWrite(DbWriteKind.Patch, path, Children: children, IfMatch: NullIfEmpty(ifMatch));
                break;
            }
            default: // POST
                // Checked first because path.Child throws at this same limit, which would surface
                // as an exception instead of a 400.
                if (path.Depth + 1 > DbLimits.MaxPathDepth)
                {
                    await HttpHelpers.Error(ctx, 400, "path is too deep");
                    return;
                }
                if (JsonBody.IsNull(value))
                {
                    await HttpHelpers.Error(ctx, 400, "POST needs a value");
                    return;
                }
                // Access was judged on the parent path, while the write goes to the new child.
                // If-Match is not passed on for POST.
                postedKey = core.Keys.Next();
                write = new DbWrite(DbWriteKind.Put, path.Child(postedKey), value);
                break;
        }

        // A null result means the write fits the limits; otherwise the text is the reason sent to
        // the client.
        if (await core.Storage.CheckAsync(core.Tree, caller, write, ctx.RequestAborted) is { } tooMuch)
        {
            logger.LogWarning("Refused a write over the storage limits ({Verb} {Path}): {Reason}", verb, path, tooMuch);
            await HttpHelpers.Error(ctx, 413, tooMuch);
            return;
        }
        // A refusal is a broken document rule and is looked at before the outcome, whose status
        // covers the tree's own objections.
        var (outcome, refusal) = await core.Guard.WriteAsync(caller, write, ctx.RequestAborted, scan);
        if (refusal is not null)
        {
            await HttpHelpers.Error(ctx, 403, "the player document breaks a rule: " + refusal);
            return;
        }
        switch (outcome.Status)
        {
            case WriteStatus.PreconditionFailed:
                // The current tag goes out with the 412 so the client can see which version it is
                // up against.
                ctx.Response.Headers.ETag = outcome.CurrentETag;
                await HttpHelpers.Error(ctx, 412, "the value changed since it was read");
                return;
            case WriteStatus.InsideArray:
                await HttpHelpers.Error(ctx, 400, "cannot write inside an array; write the whole array");
                return;
        }
        logger.LogDebug("{Verb} {Path}", verb, path);

        // This comes before the silent check because the client needs the generated key, so POST
        // returns it even with print=silent.
        if (postedKey is not null)
        {
            await HttpHelpers.JsonOf(ctx, 200, new { name = postedKey });
            return;
        }
        // Set before the silent return, so a 204 for a PUT still carries the new tag.
        if (verb == DbVerb.Put) ctx.Response.Headers.ETag = outcome.ETag;
        if (silent) { ctx.Response.StatusCode = 204; return; }
        // PATCH gets back the children it sent, not the merged node.
        await HttpHelpers.Json(ctx, 200, value);
    }

    /// <summary>
    /// An absent header reads as an empty string; null is what marks a write without a
    /// precondition.
    /// </summary>
    private static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;
}
