/*
 * Each class inherits every test of its base and only overrides OnPostgres, so a test added to a
 * base class runs here too without a change, and one that must differ by store has to consult that
 * property.
 */
namespace Heartline.Server.Tests;

// The same protocol, rules, limits and token tests with the tree in PostgreSQL.

public sealed class DatabaseVerbsOnPostgresTests : DatabaseVerbsTests
{
    protected override bool OnPostgres => true;
}

public sealed class PlayerDocumentRulesOnPostgresTests : PlayerDocumentRulesTests
{
    protected override bool OnPostgres => true;
}

public sealed class LimitsOnPostgresTests : LimitsTests
{
    protected override bool OnPostgres => true;
}

public sealed class AccessRulesOnPostgresTests : AccessRulesTests
{
    protected override bool OnPostgres => true;
}

public sealed class TokenRevocationOnPostgresTests : TokenRevocationTests
{
    protected override bool OnPostgres => true;
}
