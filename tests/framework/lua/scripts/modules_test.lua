local expect = require "expect"

local cases = {}

function cases.the_system_modules_open()
    expect.equal(require("cjson").decode('{"a":[1,2]}').a[2], 2)
    expect.equal(require("cjson.safe").decode("{"), nil)
    expect.equal(require("lpeg").R("09"):match("7"), 2)
    expect.equal(require("mime.core").b64("abc"), "YWJj")
    assert(require("socket.core").gettime() > 0)
    expect.equal(jit.status(), false)
    expect.equal(package.path, "")
end

function cases.a_module_that_is_not_provided_says_so()
    expect.raises("the native module 'sproto.core' is not provided", require, "sproto.core")
end

function cases.struct_round_trips()
    local packed = struct.pack(">Hi3<Bc0sdl", 258, -2, 2, "hi", "zero", 0.5, int64.new("-9007199254740993"))
    expect.equal(packed:sub(1, 8), "\1\2\255\255\254\2hi")

    local short, signed, counted, text, real, wide, after = struct.unpack(">Hi3<Bc0sdl", packed)
    expect.equal(table.concat({ short, signed, counted, text, real, tostring(wide) }, " "),
        "258 -2 hi zero 0.5 -9007199254740993")
    expect.equal(after, #packed + 1)
    expect.equal(struct.size("!4bid"), 16)
end

function cases.struct_refuses_bad_input()
    expect.raises("too short", struct.unpack, "i", "abc")
    expect.raises("too short", struct.unpack, "s", "no end")
    expect.raises("too short", struct.unpack, "Bc0", "\200ab")
    expect.raises("position outside", struct.unpack, "b", "a", 0)
    expect.raises("invalid format option 'q'", struct.pack, "q", 1)
    expect.raises("integer expected", struct.pack, "bb", 1)
end

function cases.a_database_keeps_what_was_bound()
    local sqlite = require "lsqlite3"
    local path = QELTDef.DatabasePath .. "wardrobe.db"
    local database = assert(sqlite.open(path))
    expect.equal(database:exec("create table item (id integer primary key, name text, price real)"), sqlite.OK)
    local insert = database:prepare("insert into item values (:id, :name, :price)")
    insert:bind_values(int64.new("9007199254740993"), "'); drop table item; --", 1.5)
    expect.equal(insert:step(), sqlite.DONE)
    insert:reset()
    insert:bind_names { id = 7, name = 7 }
    expect.equal(insert:step(), sqlite.DONE)
    insert:reset()
    expect.equal(insert:step(), sqlite.CONSTRAINT)
    insert:finalize()
    database:close()

    database = assert(sqlite.open(path))
    local found = {}
    for row in database:nrows("select * from item where id > ? order by id", 0) do
        found[#found + 1] = ("%s|%s|%s"):format(row.id, row.name, row.price)
    end
    expect.equal(table.concat(found, "\n"), "7|7|nil\n9007199254740993|'); drop table item; --|1.5")
end

function cases.database_misuse_is_an_error_not_a_crash()
    local database = sqlite3.open_memory()
    expect.contains(select(3, database:prepare("selct 1")), "syntax error")
    expect.contains(select(3, sqlite3.open("/no/such/folder.db")), "/no/such/folder.db")
    expect.raises("no such table", database.rows, database, "select * from missing")

    local statement = database:prepare("select 1")
    database:close()
    expect.raises("the database is closed", database.exec, database, "select 1")
    statement:step()
    statement:finalize()
    expect.raises("the statement is finalized", statement.step, statement)
end

return cases
